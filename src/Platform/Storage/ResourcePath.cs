namespace Platform.Storage;

/// <summary>
/// Turns a resource path ("Vintrel/InternalLoggerSetting") into its data file under
/// the content folder, refusing every path that could reach outside it.
/// </summary>
internal static class ResourcePath
{
    public const string Extension = ".json";

    private const string LeavesFolder =
        "a resource path of names separated by '/' that stays inside the content folder; this path leaves the content folder";

    /// <summary>The full path of the resource's data file; a <see cref="ContentException"/> for a path that is refused.</summary>
    public static string ToFile(string contentRoot, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        string shown = Show(resourcePath);
        if (resourcePath.Length == 0)
        {
            throw new ContentException(shown, "", "a resource path, not an empty one");
        }
        if (resourcePath.Contains('\0') || resourcePath.Contains('\\') || resourcePath.Contains(':')
            || resourcePath[0] == '/' || Path.IsPathRooted(resourcePath))
        {
            throw new ContentException(shown, "", LeavesFolder);
        }
        foreach (string segment in resourcePath.Split('/'))
        {
            if (segment == "..")
            {
                throw new ContentException(shown, "", LeavesFolder);
            }
            if (segment.Length == 0 || segment == ".")
            {
                throw new ContentException(shown, "", "a resource path of names separated by single '/' (no empty or '.' parts)");
            }
        }
        string file = Path.GetFullPath(Path.Combine(contentRoot, resourcePath + Extension));
        if (!IsInside(contentRoot, file) || LinksOutside(contentRoot, resourcePath))
        {
            throw new ContentException(shown, "", LeavesFolder);
        }
        return file;
    }

    /// <summary>The last part of a resource path, the name an unnamed asset takes.</summary>
    public static string LastPart(string resourcePath) => resourcePath[(resourcePath.LastIndexOf('/') + 1)..];

    private static bool IsInside(string contentRoot, string fullPath) =>
        fullPath.StartsWith(contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Whether a folder or the file on the way is a symbolic link to a place outside the content folder.</summary>
    private static bool LinksOutside(string contentRoot, string resourcePath)
    {
        string current = contentRoot;
        string[] segments = resourcePath.Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            current = Path.Combine(current, i == segments.Length - 1 ? segments[i] + Extension : segments[i]);
            FileSystemInfo entry = i == segments.Length - 1 ? new FileInfo(current) : new DirectoryInfo(current);
            if (!entry.Exists)
            {
                return false;
            }
            if (entry.LinkTarget is not null)
            {
                var target = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !IsInside(contentRoot, Path.GetFullPath(target.FullName)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static string Show(string resourcePath) => $"\"{resourcePath.Replace("\0", "\\0", StringComparison.Ordinal)}\"";
}
