using Platform.Storage;
using Platform.Tests.Storage;

namespace Platform.Tests.Fixtures;

/// <summary>
/// A temporary folder whose "content" subfolder is the data assets' content root while the
/// fixture lives; the previous root comes back on dispose.
/// </summary>
public sealed class TempContentFolder : IDisposable
{
    private readonly string previousRoot = DataAssets.ContentRoot;

    public TempContentFolder()
    {
        Content = Folder.Combine("content");
        Directory.CreateDirectory(Content);
        DataAssets.ContentRoot = Content;
    }

    /// <summary>The whole temporary folder (the content root is inside it).</summary>
    public TempFolder Folder { get; } = new();

    /// <summary>The content root.</summary>
    public string Content { get; }

    /// <summary>Writes <paramref name="json"/> as the asset at <paramref name="resourcePath"/>; returns the file's path.</summary>
    public string Write(string resourcePath, string json)
    {
        string file = Path.Combine(Content, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return file;
    }

    public void Dispose()
    {
        DataAssets.ContentRoot = previousRoot;
        Folder.Dispose();
    }
}
