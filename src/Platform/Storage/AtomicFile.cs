using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The one way the game writes a whole file (the settings, a replay, a screenshot): the bytes go to a
/// new file under a random temporary name beside it, made fresh so that a link or a FIFO planted
/// there is never opened; it is flushed to the disk, renamed over the name and the folder flushed,
/// so a kill, a power cut or a full disk leaves the old file or the new one whole, never half of one.
/// Only a regular file, a link (replaced itself, never written through) or nothing may stand at the
/// name, and the folder must already exist: nothing is made anywhere the caller did not choose.
/// A refusal or a failed write is an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
/// whose message says why; the temporary file is then removed.
/// </summary>
public sealed class AtomicFile : IDisposable
{
    /// <summary>What every temporary name ends in: <c>NAME.&lt;32 hex digits&gt;.tmp</c>.</summary>
    public const string TemporarySuffix = ".tmp";

    private readonly FileStream stream;
    private bool ended;

    private AtomicFile(string path, string temporaryPath, FileStream stream)
    {
        FilePath = path;
        TemporaryPath = temporaryPath;
        this.stream = stream;
    }

    /// <summary>The full path the file is renamed to by <see cref="Commit"/>.</summary>
    public string FilePath { get; }

    /// <summary>The file the bytes go to until <see cref="Commit"/>.</summary>
    public string TemporaryPath { get; }

    /// <summary>Where to write the file's bytes.</summary>
    public Stream Stream => stream;

    /// <summary>Starts a new file for <paramref name="path"/>; refuses at once a name that is not a regular file, and a missing folder.</summary>
    public static AtomicFile Create(string path)
    {
        string full = RegularFile.Checked(path);
        RequireReplaceable(full);
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"the folder {ShownText.Cut(folder)} does not exist");
        string temporary = full + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        // CreateNew fails on any name already taken, a link included: nothing planted is ever opened.
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        return new AtomicFile(full, temporary, stream);
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole of the file at <paramref name="path"/>.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = Create(path);
        file.Stream.Write(bytes);
        file.Commit();
    }

    /// <summary>
    /// Flushes the file to the disk and renames it into place; <paramref name="beforeReplacing"/> runs
    /// once the new file is whole and just before the rename (a replay's rotation). On a failure the
    /// temporary file is removed and the name keeps what it had.
    /// </summary>
    public void Commit(Action? beforeReplacing = null)
    {
        ObjectDisposedException.ThrowIf(ended, this);
        try
        {
            stream.Flush(flushToDisk: true);
            stream.Dispose();
            RequireReplaceable(FilePath);
            beforeReplacing?.Invoke();
            File.Move(TemporaryPath, FilePath, overwrite: true);
            ended = true;
        }
        finally
        {
            if (!ended) Discard();
        }
        if (UnixFile.IsSupported) UnixFile.SyncFolder(Path.GetDirectoryName(FilePath)!);
    }

    /// <summary>Removes the temporary file of a write that was not committed.</summary>
    public void Dispose()
    {
        if (!ended) Discard();
    }

    /// <summary>
    /// Refuses a name at which anything but a regular file, a link or nothing stands (a folder, a FIFO,
    /// a device, a socket), so a rename never replaces one.
    /// </summary>
    public static void RequireReplaceable(string path)
    {
        string full = RegularFile.Checked(path);
        if (!UnixFile.IsSupported)
        {
            if (Directory.Exists(full) && new DirectoryInfo(full).LinkTarget == null) throw new IOException("it is a folder, not a file");
            return;
        }
        if (UnixFile.KindAt(full) is { } kind and not (UnixFile.Kind.Regular or UnixFile.Kind.Link)) throw new IOException(RegularFile.NotRegular(kind));
    }

    /// <summary>Removes every temporary file that a write of <paramref name="path"/> cut short by a kill left beside it.</summary>
    public static void DeleteLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            foreach (string leftover in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(full)!, Path.GetFileName(full) + ".*" + TemporarySuffix))
            {
                DeleteQuietly(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: every write uses a new name.
        }
    }

    private void Discard()
    {
        ended = true;
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // What was buffered cannot reach a full disk; the file goes anyway.
        }
        DeleteQuietly(TemporaryPath);
    }

    /// <summary>Removes a file or a link (never what the link points to); a folder is left alone.</summary>
    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover is harmless: the next write uses a new name.
        }
    }
}
