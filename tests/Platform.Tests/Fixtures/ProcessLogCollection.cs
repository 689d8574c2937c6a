namespace Platform.Tests.Fixtures;

/// <summary>Tests that read what the process-wide log sinks receive, which would hear every test running at the time. Its tests run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Process log";
}
