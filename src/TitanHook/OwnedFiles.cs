using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Storage;

namespace TitanHook;

/// <summary>
/// The files the game keeps in its data folder (the settings and their lock, the log, the outbox, the
/// replays): a path named on the command line to write to never replaces one of them.
/// </summary>
public static class OwnedFiles
{
    private static readonly string[] names =
    [
        SettingsStore.FileName, DataFolderLock.FileName, LogFile.FileName, AnalyticsOutbox.DefaultFileName,
        AnalyticsOutbox.DefaultFileName + ".1",
    ];

    /// <summary>Why <paramref name="named"/> may not be written, being a file the game keeps in <paramref name="dataDirectory"/>; null when it may.</summary>
    public static string? Problem(string named, string dataDirectory)
    {
        string full = Path.GetFullPath(named);
        try
        {
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
        }
        catch (IOException)
        {
            // A loop of links leads to no file at all; the write refuses it itself.
        }
        string name = Path.GetFileName(full);
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !IsDataFolder(folder, dataDirectory)) return null;
        bool owned = names.Contains(name, StringComparer.Ordinal) || name == RunRecording.LastRunName
            || Enumerable.Range(1, RunRecording.Kept).Any(age => name == Path.GetFileName(RunRecording.Earlier(full, age)));
        return owned ? $"it is {ShownText.Cut(name)}, which the game keeps in its data folder; name another file." : null;
    }

    private static bool IsDataFolder(string folder, string dataDirectory)
    {
        string data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        return SameFolder(folder, data) || SameFolder(Resolved(folder), Resolved(data));
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);

    private static string Resolved(string folder)
    {
        try
        {
            return new DirectoryInfo(folder).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? folder;
        }
        catch (IOException)
        {
            return folder;
        }
    }
}
