using System.Text;
using Microsoft.Win32.SafeHandles;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Opens the files the game reads and appends to only when they are regular files: links are
/// followed first (and, given a folder, must end inside it), a FIFO, a device or a folder is refused
/// without being waited on, and a read stops at a stated size. Every refusal is an
/// <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) whose message says why.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The whole of the file at <paramref name="path"/>, which must be a regular file of at most
    /// <paramref name="limit"/> bytes (inside <paramref name="folder"/>, when given, once its links are followed).
    /// </summary>
    public static byte[] ReadAllBytes(string path, long limit, string? folder = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        string full = Resolve(path, folder);
        using var stream = OpenForReading(full);
        if (stream.Length > limit) throw TooLarge(limit);
        var buffer = new byte[(int)Math.Min(limit + 1, Math.Max(stream.Length, 4096) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit) throw TooLarge(limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, buffer.Length * 2L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > limit) throw TooLarge(limit);
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> for reading as a stream, for a file read a piece
    /// at a time; one larger than <paramref name="limit"/> bytes is refused.
    /// </summary>
    public static FileStream OpenRead(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        var stream = OpenForReading(Resolve(path, null));
        if (stream.Length <= limit) return stream;
        stream.Dispose();
        throw TooLarge(limit);
    }

    /// <summary>The file as UTF-8 text; bytes that are not UTF-8 are refused, with the place of the first.</summary>
    public static string ReadAllText(string path, long limit, string? folder = null) => DecodeUtf8(ReadAllBytes(path, limit, folder));

    /// <summary>Decodes UTF-8 strictly (a leading byte-order mark is dropped).</summary>
    public static string DecodeUtf8(byte[] bytes)
    {
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        try
        {
            return strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new IOException($"it is not UTF-8 text (byte {start + e.Index + 1} is not)", e);
        }
    }

    /// <summary>Why the game writes through no link: the reason a link at a name it writes is refused with.</summary>
    public const string LinkRefused = "it is a link, and the game never writes through a link";

    /// <summary>
    /// Opens the file for appending, creating it if it is missing; a link at the name (never followed) and
    /// anything but a regular file are refused.
    /// </summary>
    public static FileStream OpenForAppending(string path)
    {
        string full = Checked(path);
        if (!UnixFile.IsSupported)
        {
            if (new FileInfo(full).LinkTarget != null) throw new IOException(LinkRefused);
            return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        return new FileStream(OpenHandleForAppending(full), FileAccess.Write);
    }

    /// <summary>The handle of a regular file opened for appending (created if missing, a link refused), for the POSIX calls that need one.</summary>
    internal static SafeFileHandle OpenHandleForAppending(string path) => RequireRegular(UnixFile.OpenForAppending(Checked(path)));

    /// <summary>A message for a size limit: "1 MiB", "64 KiB" or bytes.</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };

    private static FileStream OpenForReading(string full)
    {
        if (!UnixFile.IsSupported)
        {
            if (Directory.Exists(full)) throw new IOException("it is a folder, not a file");
            return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        return new FileStream(RequireRegular(UnixFile.OpenForReading(full)), FileAccess.Read);
    }

    private static SafeFileHandle RequireRegular(SafeFileHandle handle)
    {
        UnixFile.Kind kind;
        try
        {
            kind = UnixFile.KindOf(handle);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (kind == UnixFile.Kind.Regular) return handle;
        handle.Dispose();
        throw new IOException(NotRegular(kind));
    }

    /// <summary>Why a file of <paramref name="kind"/> is not read or written as a file.</summary>
    internal static string NotRegular(UnixFile.Kind kind) => kind switch
    {
        UnixFile.Kind.Directory => "it is a folder, not a file",
        UnixFile.Kind.Fifo => "it is a FIFO (a named pipe), not a regular file",
        UnixFile.Kind.CharacterDevice or UnixFile.Kind.BlockDevice => "it is a device, not a regular file",
        UnixFile.Kind.Socket => "it is a socket, not a regular file",
        UnixFile.Kind.Link => LinkRefused,
        _ => "it is not a regular file",
    };

    /// <summary>The full path of a path that names something: not empty, no NUL.</summary>
    internal static string Checked(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new IOException("no file was named (the path is empty)");
        if (path.Contains('\0')) throw new IOException("the path holds a NUL character");
        return Path.GetFullPath(path);
    }

    /// <summary>The full path with every link followed; outside <paramref name="folder"/> is refused.</summary>
    private static string Resolve(string path, string? folder)
    {
        string full = Checked(path);
        var info = new FileInfo(full);
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true)
                ?? throw new IOException("it is a link that leads nowhere");
            full = Path.GetFullPath(target.FullName);
            if (!target.Exists && !Directory.Exists(full)) throw new FileNotFoundException($"it is a link to {ShownText.Cut(full)}, which does not exist", full);
        }
        if (folder != null)
        {
            string inside = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            if (!full.StartsWith(inside, StringComparison.Ordinal)) throw new UnauthorizedAccessException($"it leads outside {ShownText.Cut(inside)}");
        }
        return full;
    }

    /// <summary>The refusal of a file larger than <paramref name="limit"/> bytes.</summary>
    public static IOException TooLarge(long limit) => new($"it is larger than {Size(limit)}, the most this file may hold");
}
