namespace Platform.Storage;

/// <summary>
/// Reads the files content is made of (levels, clips, sound recipes, data assets) as <see cref="RegularFile"/>
/// does, with a refusal turned into the <see cref="ContentException"/> the content's callers catch.
/// </summary>
public static class ContentFile
{
    /// <summary>
    /// The UTF-8 text of the file at <paramref name="path"/>, at most <paramref name="limit"/> bytes (and inside
    /// <paramref name="folder"/> once its links are followed, when given); a refusal says <paramref name="expected"/>
    /// and why, naming the file as <paramref name="shownPath"/> (by default its path).
    /// </summary>
    public static string ReadAllText(string path, long limit, string expected, string? folder = null, string? shownPath = null) =>
        ReadOrRefuse(path, () => RegularFile.ReadAllText(path, limit, folder), expected, shownPath);

    /// <summary>The bytes of the file at <paramref name="path"/>, refused as <see cref="ReadAllText"/> refuses.</summary>
    public static byte[] ReadAllBytes(string path, long limit, string expected, string? folder = null) =>
        ReadOrRefuse(path, () => RegularFile.ReadAllBytes(path, limit, folder), expected, null);

    private static T ReadOrRefuse<T>(string path, Func<T> read, string expected, string? shownPath)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shownPath ?? path, "", $"{expected} ({e.Message})", e);
        }
    }
}
