// Every test builds its scenes on services of its own flow of control, so test classes run in parallel;
// the few that change something the whole process shares join a non-parallel collection (see Fixtures).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

// The game scopes a test's fixtures entered are left when it ends.
[assembly: TestSupport.TestScopes]
