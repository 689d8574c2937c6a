namespace Platform.Tests.Fixtures;

/// <summary>
/// Tests that kill a child process within milliseconds of starting it: with other tests busy on every
/// core the child hardly runs before it is killed. Its tests run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ChildProcessCollection
{
    public const string Name = "Child processes";
}
