namespace Platform.Tests.Fixtures;

/// <summary>Tests that point the process's content folder (DataAssets.ContentRoot) at a folder of their own. Its tests run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentFolderCollection
{
    public const string Name = "Content folder";
}
