namespace Platform.Tests.Fixtures;

/// <summary>
/// Tests that count the bytes a stretch of play allocates on their thread. Shared caches (weak tables
/// keyed by scene, synthesised clips, per-type field lists) grow on whichever thread needs them next,
/// so beside other tests a counted frame may pay for another test's growth. Its tests run alone, after
/// the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}
