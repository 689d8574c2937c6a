using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>
/// The few POSIX calls .NET does not offer: opening without blocking (a FIFO would otherwise hold
/// the open until a writer comes), the type of an open file, and syncing a folder after a rename.
/// Only Linux on x64 and arm64 is known; elsewhere <see cref="IsSupported"/> is false.
/// </summary>
internal static partial class UnixFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int PathOnly = 0x200000;
    private const int TypeMask = 0xF000;
    private const int InterruptedCall = 4;
    private const int TooManyLinks = 40;

    // O_NOFOLLOW differs between the two architectures.
    private static readonly int noFollow = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>The kinds of file the stat mode names.</summary>
    public enum Kind { Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Link, Unknown }

    public static bool IsSupported { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>Opens <paramref name="path"/> for reading without blocking; throws an <see cref="IOException"/> naming the reason.</summary>
    public static SafeFileHandle OpenForReading(string path) => Open(path, ReadOnly | NonBlocking | CloseOnExec, 0);

    /// <summary>
    /// Opens (creating it, mode 0644) <paramref name="path"/> for appending without blocking; a link at the
    /// name is refused, never written through.
    /// </summary>
    public static SafeFileHandle OpenForAppending(string path) =>
        Open(path, WriteOnly | Append | Create | NonBlocking | CloseOnExec | noFollow, Convert.ToInt32("644", 8));

    /// <summary>What kind of file stands at <paramref name="path"/> itself (a link is a link, not its target); null when nothing does.</summary>
    public static Kind? KindAt(string path)
    {
        SafeFileHandle handle;
        try
        {
            handle = Open(path, PathOnly | noFollow | CloseOnExec, 0);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        using (handle) return KindOf(handle);
    }

    /// <summary>What kind of file the handle is open on.</summary>
    public static Kind KindOf(SafeFileHandle handle)
    {
        var status = new byte[256];
        int result;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            result = fstat((int)handle.DangerousGetHandle(), status);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        if (result != 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        // st_mode follows st_dev, st_ino and (on x64) the 8-byte st_nlink.
        int modeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        int mode = BitConverter.ToInt32(status, modeOffset) & TypeMask;
        return mode switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0x1000 => Kind.Fifo,
            0x2000 => Kind.CharacterDevice,
            0x6000 => Kind.BlockDevice,
            0xC000 => Kind.Socket,
            0xA000 => Kind.Link,
            _ => Kind.Unknown,
        };
    }

    /// <summary>Flushes a folder's entries (a rename in it) to the disk.</summary>
    public static void SyncFolder(string folder)
    {
        using var handle = Open(folder, ReadOnly | CloseOnExec, 0);
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (fsync((int)handle.DangerousGetHandle()) != 0)
            {
                throw new IOException($"{folder}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            }
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>Takes the exclusive advisory lock on the open file, without waiting; false when another open file holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        const int exclusive = 2, noWait = 4, wouldBlock = 11;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            while (true)
            {
                if (flock((int)handle.DangerousGetHandle(), exclusive | noWait) == 0) return true;
                int error = Marshal.GetLastPInvokeError();
                if (error == InterruptedCall) continue;
                if (error == wouldBlock) return false;
                throw new IOException(Marshal.GetPInvokeErrorMessage(error));
            }
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static SafeFileHandle Open(string path, int flags, int mode)
    {
        while (true)
        {
            int descriptor = open(path, flags, mode);
            if (descriptor >= 0) return new SafeFileHandle(descriptor, ownsHandle: true);
            int error = Marshal.GetLastPInvokeError();
            if (error == InterruptedCall) continue;
            string reason = Marshal.GetPInvokeErrorMessage(error);
            if (error is 2) throw new FileNotFoundException(reason, path);
            // Opening a FIFO without waiting, to write, finds no reader: it is no file to keep events in.
            if (error is 6) throw new IOException("it is a FIFO or a device with nothing reading it, not a regular file");
            if (error is TooManyLinks && (flags & noFollow) != 0) throw new IOException(RegularFile.LinkRefused);
            if (error is 13 or 1) throw new UnauthorizedAccessException(reason);
            throw new IOException(reason);
        }
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fstat(int descriptor, [Out] byte[] status);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int descriptor);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int descriptor, int operation);
}
