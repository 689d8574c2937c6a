/*
 * Parses a replay's text line by line into header properties and frames, refusing whatever departs
 * from the expected layout. The constructor opens the stream and consumes the header, then each
 * TryNext call consumes one line, and the line that starts with "end " hands over to the trailer
 * checks. Lines come up from Fill through NextUnhashed to Next, which also feeds a running SHA-256
 * that the trailer compares with the stored check line. The methods share the buffer position, the
 * line number and that hash, so they must run in file order, and each line can be read only once.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Platform.Input;
using Platform.Storage;

namespace Platform.Replays;

/// <summary>
/// Reads a replay file a line at a time, checking each as it goes: the header when opened, then one
/// frame a <see cref="TryNext"/> until the trailer, whose frame count, world and check are verified
/// before it reports the end. Every fault is a <see cref="ReplayFormatException"/> naming the file and
/// the line. Only the line being read is held, so a file of any length reads in the same memory.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    /// <summary>The longest line read, in bytes: a header line naming a long level file's path fits.</summary>
    private const int MaxLineBytes = 16 << 10;

    /// <summary>
    /// Throws on bad bytes instead of replacing them, because Next hashes the decoded text encoded
    /// again, and a replaced character would hash differently from the bytes in the file.
    /// </summary>
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// Limits the bits a key mask may have set; bit i stands for the i-th enum value, as in
    /// ReplayFrame.
    /// </summary>
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly int padButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly string path;
    private readonly Stream stream;
    private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    /// <summary>
    /// Collects the current line, which may arrive in pieces from several fills of the buffer.
    /// </summary>
    private readonly byte[] line = new byte[MaxLineBytes + 1];
    private readonly byte[] buffer = new byte[64 << 10];
    /// <summary>
    /// The unread bytes are buffer[taken..buffered]; when the two are equal, the next read must
    /// refill.
    /// </summary>
    private int buffered;
    private int taken;
    private long bytesRead;
    /// <summary>
    /// Number of the line last asked for, from 1. It rises before the read, so at the end of the
    /// file it is one past the last line.
    /// </summary>
    private int at;
    private int frames;
    private bool ended;

    /// <summary>Opens the replay at <paramref name="path"/> and reads its header.</summary>
    public ReplayReader(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.path = path;
        try
        {
            stream = RegularFile.OpenRead(path, ReplayFile.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read: {e.Message}", e);
        }
        try
        {
            ReadHeader();
        }
        catch
        {
            // A constructor that throws gives the caller nothing to dispose, so the stream and
            // hash are released here.
            Dispose();
            throw;
        }
    }

    public int Seed { get; private set; }

    public int LastLevelWon { get; private set; }

    public bool Bot { get; private set; }

    /// <summary>The level file the recorded trial run played; null for the level list.</summary>
    public string? LevelFile { get; private set; }

    /// <summary>The player's settings the recorded run started with that change how it plays.</summary>
    public IReadOnlyList<ReplaySetting> Settings { get; private set; } = [];

    /// <summary>The world the recorded run ended on, known once <see cref="TryNext"/> has reported the end; null when it did not finish.</summary>
    public ulong? EndWorld { get; private set; }

    /// <summary>The next frame; false at the end, once the trailer and the check have been verified.</summary>
    public bool TryNext(out ReplayFrame frame)
    {
        frame = default;
        if (ended) return false;
        string text = Next("a frame or \"end\"");
        // The space is part of the match: a bare "end" falls through to Frame, which refuses it.
        if (text.StartsWith("end ", StringComparison.Ordinal))
        {
            ReadTrailer(text);
            // Set only after the trailer has passed, so false means a fully verified file; later
            // calls return false without reading.
            ended = true;
            return false;
        }
        frame = Frame(text);
        frames++;
        return true;
    }

    public void Dispose()
    {
        // StreamedReplayFrames disposes its reader after the last frame and again in its own
        // Dispose, so this must tolerate a second call.
        stream.Dispose();
        sha.Dispose();
    }

    private void ReadHeader()
    {
        string first = Next("the first line");
        if (!first.StartsWith(ReplayFile.Magic + " ", StringComparison.Ordinal)) throw Broken("is not a TitanHook replay (it does not begin with \"" + ReplayFile.Magic + "\")");
        if (!int.TryParse(first.AsSpan(ReplayFile.Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw Broken("line 1: the version must be a whole number");
        // Checked before the other fields, so a file in another format is reported as such and not
        // as a broken line.
        if (version != ReplayFile.Version) throw Broken($"was recorded by another version of the game (replay format {version}); this game plays format {ReplayFile.Version}");
        Seed = IntValue("seed");
        LastLevelWon = IntValue("last-won");
        string bot = Value("bot");
        if (bot != "yes" && bot != "no") throw Broken($"line {at}: bot must be yes or no");
        Bot = bot == "yes";
        string levelFile = Value("level-file");
        if (levelFile.Length == 0 || levelFile.Any(char.IsControl)) throw Broken($"line {at}: level-file must be a path or -");
        LevelFile = levelFile == ReplayFile.NoLevelFile ? null : levelFile;
        // NumberStyles.None admits no sign, so the count cannot be negative, and the upper limit
        // is tested before the list is allocated with it.
        if (!int.TryParse(Value("settings"), NumberStyles.None, CultureInfo.InvariantCulture, out int settingCount) || settingCount > ReplayFile.MaxSettings)
            throw Broken($"line {at}: settings must be a count from 0 to {ReplayFile.MaxSettings}");
        var settings = new List<ReplaySetting>(settingCount);
        for (int i = 0; i < settingCount; i++) settings.Add(Setting(Value("setting")));
        Settings = settings;
        // Frames store keys and buttons as bit positions, so a different set or order of names
        // would replay the wrong ones. The keys line is read first, and the pad line only if it
        // matches.
        if (Value("keys") != ReplayFile.KeyNames || Value("pad") != ReplayFile.PadNames)
            throw Broken($"line {at}: was recorded by a game with other keys or pad buttons (another version); this game plays format {ReplayFile.Version}");
        if (Next("\"frames\"") != "frames") throw Broken($"line {at}: expected \"frames\"");
    }

    /// <summary>A "setting KEY int|text VALUE" line's key, kind and value.</summary>
    private ReplaySetting Setting(string text)
    {
        // At most three parts, so spaces stay in the value: "k text a b" gives the value "a b",
        // and "k text " gives an empty one.
        var parts = text.Split(' ', 3);
        if (parts.Length != 3 || !ReplayFile.IsSettingKey(parts[0]) || (parts[1] != "int" && parts[1] != "text") || parts[2].Any(char.IsControl))
            throw Broken($"line {at}: a setting is a key, \"int\" or \"text\", and its value");
        // ReplaySetting.ApplyTo parses this value with int.Parse, so a bad number is refused here
        // and not while settings are applied.
        if (parts[1] == "int" && !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            throw Broken($"line {at}: setting {parts[0]} must be a whole number");
        return new ReplaySetting(parts[0], parts[2], parts[1] == "text");
    }

    private void ReadTrailer(string end)
    {
        if (!int.TryParse(end.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != frames)
            throw Broken($"line {at}: says {end[4..]} frames, the file holds {frames}");
        string world = Value("world");
        if (world != "-")
        {
            // The length is tested as well because the parser would also take fewer digits.
            if (world.Length != 16 || !ulong.TryParse(world, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
                throw Broken($"line {at}: world must be 16 hex digits or -");
            EndWorld = hash;
        }
        // Taken before the check line is read, and that line is read unhashed, since the hash
        // covers only the lines above it.
        string expected = ReplayFile.CheckLine(sha);
        if (NextUnhashed() != expected) throw Broken($"line {at}: the check does not match the lines before it: the file was changed or cut short");
        // Even an empty line is refused: it comes back as "" and only the true end gives null.
        if (NextUnhashed() != null) throw Broken($"line {at}: nothing may follow the check");
    }

    /// <summary>
    /// Fields are read strictly left to right: each helper takes parts[i] and advances i, so the
    /// order of these calls is the file's field order. In their messages i - 1 is the field just
    /// read, with "f" as field 0.
    /// </summary>
    private ReplayFrame Frame(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != ReplayFile.FrameFields || parts[0] != "f") throw Broken($"line {at}: expected a frame, \"f\" and {ReplayFile.FrameFields - 1} numbers");
        int i = 1;
        float frameTime = Float(parts, ref i);
        if (!float.IsFinite(frameTime) || frameTime < 0f || frameTime > 1f) throw Broken($"line {at}: the frame time must be from 0 to 1 s");
        var pointer = new Vector2(Coordinate(parts, ref i), Coordinate(parts, ref i));
        bool held = Flag(parts, ref i);
        int presses = Count(parts, ref i, ReplayFile.MaxEdgesAFrame);
        int releases = Count(parts, ref i, ReplayFile.MaxEdgesAFrame);
        var pressAt = new Vector2(Coordinate(parts, ref i), Coordinate(parts, ref i));
        uint keysHeld = Mask(parts, ref i, keyCount);
        uint keysPressed = Mask(parts, ref i, keyCount);
        bool focused = Flag(parts, ref i);
        int width = Count(parts, ref i, ReplayFile.MaxScreenSide);
        int height = Count(parts, ref i, ReplayFile.MaxScreenSide);
        bool pad = Flag(parts, ref i);
        var left = new Vector2(StickAxis(parts, ref i), StickAxis(parts, ref i));
        var right = new Vector2(StickAxis(parts, ref i), StickAxis(parts, ref i));
        uint padHeld = Mask(parts, ref i, padButtonCount);
        uint padPressed = Mask(parts, ref i, padButtonCount);
        return new ReplayFrame(frameTime, pointer, held, presses, releases, pressAt, keysHeld, keysPressed, focused, width, height, pad, left, right, padHeld, padPressed);
    }

    /// <summary>
    /// Reads the float's raw bits, so the recorded value returns exactly, without decimal rounding:
    /// 3F800000 gives 1. Infinities and NaN are refused, so callers need only check ranges.
    /// </summary>
    private float Float(string[] parts, ref int i)
    {
        string text = parts[i++];
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            throw Broken($"line {at}: field {i - 1} must be 8 hex digits (a number's bits)");
        float value = BitConverter.UInt32BitsToSingle(bits);
        if (!float.IsFinite(value)) throw Broken($"line {at}: field {i - 1} is not a finite number");
        return value;
    }

    /// <summary>A pointer coordinate: the game never sees one far outside a window (a drag may leave it).</summary>
    private float Coordinate(string[] parts, ref int i)
    {
        float value = Float(parts, ref i);
        if (MathF.Abs(value) > ReplayFile.MaxScreenCoordinate)
            throw Broken(FormattableString.Invariant($"line {at}: field {i - 1} must be a screen coordinate from -{ReplayFile.MaxScreenCoordinate} to {ReplayFile.MaxScreenCoordinate}"));
        return value;
    }

    private float StickAxis(string[] parts, ref int i)
    {
        float value = Float(parts, ref i);
        if (value is < -1f or > 1f) throw Broken($"line {at}: field {i - 1} must be a stick's lean from -1 to 1");
        return value;
    }

    private bool Flag(string[] parts, ref int i)
    {
        string text = parts[i++];
        if (text != "0" && text != "1") throw Broken($"line {at}: field {i - 1} must be 0 or 1");
        return text == "1";
    }

    private int Count(string[] parts, ref int i, int most)
    {
        // Signs and numbers too big for an int fail the parse, so only the upper limit is left to
        // test.
        if (!int.TryParse(parts[i++], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > most)
            throw Broken(FormattableString.Invariant($"line {at}: field {i - 1} must be a whole number from 0 to {most}"));
        return value;
    }

    private uint Mask(string[] parts, ref int i, int bits)
    {
        // With 5 bits, 1F passes (1F >> 5 is 0) and 20 fails (20 >> 5 is 1). The test is skipped
        // at 32 bits because C# would shift by 0 there and refuse every non-empty mask.
        if (!uint.TryParse(parts[i++], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value) || (bits < 32 && value >> bits != 0))
            throw Broken($"line {at}: field {i - 1} must be a hex set of {bits} bits");
        return value;
    }

    private int IntValue(string name)
    {
        if (!int.TryParse(Value(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) throw Broken($"line {at}: {name} must be a whole number");
        return value;
    }

    private string Value(string name)
    {
        string text = Next("\"" + name + "\"");
        // The space after the name keeps "settings 3" from passing as a "setting" line.
        if (!text.StartsWith(name + " ", StringComparison.Ordinal)) throw Broken($"line {at}: expected \"{name} ...\"");
        return text[(name.Length + 1)..];
    }

    /// <summary>The next line, hashed; a file that ends first is broken.</summary>
    private string Next(string expected)
    {
        string text = NextUnhashed() ?? throw Broken($"ends at line {at - 1} where {expected} was expected: it was cut short");
        if (text.EndsWith('\r')) throw Broken($"line {at}: has a carriage return (the file was changed)");
        // Must match what ReplayWriter.Line hashes, the text and one "\n", or the check fails. A
        // carriage return is refused before this point.
        sha.AppendData(Encoding.UTF8.GetBytes(text + "\n"));
        return text;
    }

    /// <summary>
    /// The next line without its "\n"; null at the end of the file (a last line without "\n" still counts).
    /// A line too long or not UTF-8 is refused.
    /// </summary>
    private string? NextUnhashed()
    {
        at++;
        int length = 0;
        while (true)
        {
            // Refills only once the buffer is used up. A 100-byte line with 30 bytes left in the
            // buffer is copied as 30, then 70 after the refill.
            if (taken == buffered && !Fill()) return length == 0 ? null : Decode(length);
            int end = Array.IndexOf(buffer, (byte)'\n', taken, buffered - taken);
            int stop = end < 0 ? buffered : end;
            int piece = stop - taken;
            // Tested before the copy, so a long line cannot overrun the array.
            if (length + piece > MaxLineBytes) throw Broken($"line {at}: is longer than {MaxLineBytes} bytes");
            Buffer.BlockCopy(buffer, taken, line, length, piece);
            length += piece;
            taken = stop;
            if (end >= 0)
            {
                // Steps over the newline, which is neither copied nor counted in the length.
                taken++;
                return Decode(length);
            }
        }
    }

    private bool Fill()
    {
        try
        {
            buffered = stream.Read(buffer, 0, buffer.Length);
        }
        catch (IOException e)
        {
            throw new ReplayFormatException($"{path}: cannot be read: {e.Message}", e);
        }
        taken = 0;
        bytesRead += buffered;
        // Counts the bytes really read, so the limit also holds for a file that grows after it was
        // opened.
        if (bytesRead > ReplayFile.MaxFileBytes) throw Broken(RegularFile.TooLarge(ReplayFile.MaxFileBytes).Message);
        return buffered > 0;
    }

    /// <summary>
    /// Decodes only whole lines, so a character of several bytes split between two fills is joined
    /// first.
    /// </summary>
    private string Decode(int length)
    {
        try
        {
            return strictUtf8.GetString(line, 0, length);
        }
        catch (DecoderFallbackException)
        {
            throw Broken($"line {at}: is not UTF-8 text");
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, and adds the path and the final period, so
    /// messages are passed without either.
    /// </summary>
    private ReplayFormatException Broken(string what) => new($"{path}: {what}.");
}
