// Scenes, the clock and the settings store are shared by the code under test,
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
