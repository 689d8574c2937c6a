using Platform.Data;

namespace Platform.Storage;

/// <summary>
/// Authored content that cannot be used: a missing or malformed data file, a value of
/// the wrong type, an unknown member, or a resource path that leaves the content folder.
/// The message names the file, the place in it and what was expected there.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string filePath, string jsonPath, string expected, Exception? innerException = null)
        : base(Compose(filePath, jsonPath, expected), innerException)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Expected = expected;
    }

    /// <summary>The data file, or the resource path when no file could be named.</summary>
    public string FilePath { get; }

    /// <summary>Where in the file (e.g. <c>$.enabledTags[2]</c>); empty when the fault is not inside the JSON.</summary>
    public string JsonPath { get; }

    /// <summary>What the loader expected to find.</summary>
    public string Expected { get; }

    /// <summary>The longest "expected" part a message keeps: a value quoted in it is cut before it floods a screen.</summary>
    public const int MaxExpectedLength = 600;

    /// <summary>How a strict JSON reader of the file <paramref name="filePath"/> reports a fault: as a content error.</summary>
    public static JsonFault FaultIn(string filePath) => (jsonPath, expected, inner) => new ContentException(filePath, jsonPath, expected, inner);

    private static string Compose(string filePath, string jsonPath, string expected)
    {
        string file = Diagnostics.ShownText.Cut(filePath, 300);
        string what = Diagnostics.ShownText.Cut(expected, MaxExpectedLength);
        return jsonPath.Length == 0
            ? $"{file}: expected {what}"
            : $"{file}: at {Diagnostics.ShownText.Cut(jsonPath, 200)}: expected {what}";
    }
}
