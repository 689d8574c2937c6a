namespace TitanHook.Tests.Fixtures;

/// <summary>Tests that start the game under xvfb-run -a, which picks a free display number racily when two start at once. Its tests run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VirtualDisplayCollection
{
    public const string Name = "Virtual display";
}
