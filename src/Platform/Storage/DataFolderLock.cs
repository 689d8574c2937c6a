using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>
/// The lock that lets one running game at a time write a data folder: an exclusive advisory lock on
/// <c>settings.lock</c> there, held until the process ends. Stores opened again in the same process
/// share it; a second process is refused, and plays without saving rather than overwrite the first's
/// progress with its own.
/// </summary>
public static class DataFolderLock
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "settings.lock";

    private static readonly Dictionary<string, SafeFileHandle> held = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Whether this process holds the lock of <paramref name="folder"/> (taking nothing).</summary>
    public static bool IsHeld(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        lock (gate) return held.ContainsKey(full);
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> for this process (creating the folder and the lock
    /// file); false when another process holds it. A lock file that cannot be made (a read-only folder)
    /// is an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static bool TryAcquire(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        lock (gate)
        {
            if (held.ContainsKey(full)) return true;
            Directory.CreateDirectory(full);
            string path = Path.Combine(full, FileName);
            if (!UnixFile.IsSupported)
            {
                try
                {
                    var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    held[full] = stream.SafeFileHandle;
                    return true;
                }
                catch (IOException) when (File.Exists(path))
                {
                    return false;
                }
            }
            var handle = RegularFile.OpenHandleForAppending(path);
            if (!UnixFile.TryLock(handle))
            {
                handle.Dispose();
                return false;
            }
            held[full] = handle;
            return true;
        }
    }
}
