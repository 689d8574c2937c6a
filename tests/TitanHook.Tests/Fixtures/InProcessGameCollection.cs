namespace TitanHook.Tests.Fixtures;

/// <summary>Tests that run the command line in this process: they redirect the console and set the data folder variable for the whole process. Its tests run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGameCollection
{
    public const string Name = "In-process game";
}
