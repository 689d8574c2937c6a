using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Platform.Input;
using Platform.Storage;

namespace Platform.Replays;

/// <summary>
/// The replay file: UTF-8 text, one item a line. It opens with the format's name and version, the
/// seed, the last level won, whether the bot played, the level file a trial run played ("-" for the
/// level list), and the names of the keys and pad buttons in
/// bit order (a game whose lists differ reads another version); then one "f" line a frame with every
/// number exact (floats as the hex of their bits); then the frame count, the world hash the run ended
/// on when it finished ("world -" when it did not) and a SHA-256 of all the lines before it. Reading is
/// strict: anything else is a <see cref="ReplayFormatException"/>.
/// </summary>
public static class ReplayFile
{
    public const string Magic = "TitanHook replay";

    /// <summary>The format's version; a file of another version is refused.</summary>
    public const int Version = 2;

    /// <summary>
    /// The largest replay read, in bytes: about four million frames (19 hours at 60 frames a second, two at
    /// 500), so a device or a runaway file is refused instead of filling the memory.
    /// </summary>
    public const int MaxFileBytes = 512 << 20;

    private const int FrameFields = 21;

    /// <summary>The widest or tallest screen a frame may report, in pixels (the window is at most 8192).</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>How far from the origin a pointer position may lie, in pixels: a drag may leave the window, never by this much.</summary>
    public const int MaxScreenCoordinate = 2 * MaxScreenSide;

    /// <summary>The most presses or releases a frame may report (a frame is at most a second long).</summary>
    public const int MaxEdgesAFrame = 1000;

    private static readonly string keyNames = string.Join(",", Enum.GetNames<Key>());
    private static readonly string padNames = string.Join(",", Enum.GetNames<PadButton>());

    /// <summary>The header lines of a recording, up to and including "frames".</summary>
    internal static string[] Header(int seed, int lastLevelWon, bool bot, string? levelFile)
    {
        if (levelFile != null && (levelFile.Length == 0 || levelFile == NoLevelFile || levelFile.Any(char.IsControl)))
            throw new ArgumentException("A level file's path in a replay is not empty, not \"-\" and holds no control character.", nameof(levelFile));
        return
        [
            Magic + " " + Version.ToString(CultureInfo.InvariantCulture),
            "seed " + seed.ToString(CultureInfo.InvariantCulture),
            "last-won " + lastLevelWon.ToString(CultureInfo.InvariantCulture),
            "bot " + (bot ? "yes" : "no"),
            "level-file " + (levelFile ?? NoLevelFile),
            "keys " + keyNames,
            "pad " + padNames,
            "frames",
        ];
    }

    private const string NoLevelFile = "-";

    internal static string FrameLine(in ReplayFrame f)
    {
        var line = new StringBuilder(200);
        line.Append('f');
        Bits(line, f.FrameTime);
        Bits(line, f.PointerPosition.X);
        Bits(line, f.PointerPosition.Y);
        Int(line, f.PointerHeld ? 1 : 0);
        Int(line, f.PointerPresses);
        Int(line, f.PointerReleases);
        Bits(line, f.PointerPressPosition.X);
        Bits(line, f.PointerPressPosition.Y);
        Hex(line, f.KeysHeld);
        Hex(line, f.KeysPressed);
        Int(line, f.WindowFocused ? 1 : 0);
        Int(line, f.ScreenWidth);
        Int(line, f.ScreenHeight);
        Int(line, f.PadConnected ? 1 : 0);
        Bits(line, f.LeftStick.X);
        Bits(line, f.LeftStick.Y);
        Bits(line, f.RightStick.X);
        Bits(line, f.RightStick.Y);
        Hex(line, f.PadHeld);
        Hex(line, f.PadPressed);
        return line.ToString();
    }

    internal static IEnumerable<string> Trailer(int frames, ulong? world)
    {
        yield return "end " + frames.ToString(CultureInfo.InvariantCulture);
        yield return "world " + (world is { } w ? w.ToString("x16", CultureInfo.InvariantCulture) : "-");
    }

    internal static string CheckLine(IncrementalHash sha) => "check " + Convert.ToHexStringLower(sha.GetHashAndReset());

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> in one go.</summary>
    public static void Write(string path, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var writer = new ReplayWriter(path, replay.Seed, replay.LastLevelWon, replay.Bot, replay.LevelFile);
        foreach (var frame in replay.Frames) writer.Add(frame);
        writer.Finish(replay.EndWorld);
    }

    /// <summary>Reads a replay, refusing (with the file, the line and what was expected) anything but a whole file of this version.</summary>
    public static Replay Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string[] lines;
        try
        {
            lines = RegularFile.ReadAllText(path, MaxFileBytes).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read: {e.Message}", e);
        }
        return new Reader(path, lines).Read();
    }

    private static void Bits(StringBuilder line, float value) =>
        line.Append(' ').Append(BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture));

    private static void Hex(StringBuilder line, uint value) => line.Append(' ').Append(value.ToString("x", CultureInfo.InvariantCulture));

    private static void Int(StringBuilder line, int value) => line.Append(' ').Append(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Walks the lines once, checking each as it goes.</summary>
    private sealed class Reader
    {
        private readonly string path;
        private readonly string[] lines;
        private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        private int at;

        public Reader(string path, string[] lines)
        {
            this.path = path;
            this.lines = lines;
        }

        public Replay Read()
        {
            string first = Next("the first line");
            if (!first.StartsWith(Magic + " ", StringComparison.Ordinal)) throw Broken("is not a TitanHook replay (it does not begin with \"" + Magic + "\")");
            if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
                throw Broken("line 1: the version must be a whole number");
            if (version != Version) throw Broken($"was recorded by another version of the game (replay format {version}); this game plays format {Version}");
            int seed = IntValue("seed", NumberStyles.AllowLeadingSign);
            int lastWon = IntValue("last-won", NumberStyles.AllowLeadingSign);
            string bot = Value("bot");
            if (bot != "yes" && bot != "no") throw Broken($"line {at}: bot must be yes or no");
            string levelFile = Value("level-file");
            if (levelFile.Length == 0 || levelFile.Any(char.IsControl)) throw Broken($"line {at}: level-file must be a path or -");
            if (Value("keys") != keyNames || Value("pad") != padNames)
                throw Broken($"line {at}: was recorded by a game with other keys or pad buttons (another version); this game plays format {Version}");
            if (Next("\"frames\"") != "frames") throw Broken($"line {at}: expected \"frames\"");
            var frames = new List<ReplayFrame>();
            while (true)
            {
                string line = Next("a frame or \"end\"");
                if (line.StartsWith("end ", StringComparison.Ordinal))
                {
                    if (!int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != frames.Count)
                        throw Broken($"line {at}: says {line[4..]} frames, the file holds {frames.Count}");
                    break;
                }
                frames.Add(Frame(line));
            }
            string world = Value("world");
            ulong? end = null;
            if (world != "-")
            {
                if (world.Length != 16 || !ulong.TryParse(world, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
                    throw Broken($"line {at}: world must be 16 hex digits or -");
                end = hash;
            }
            string expected = CheckLine(sha);
            if (at >= lines.Length || lines[at] != expected) throw Broken($"line {at + 1}: the check does not match the lines before it: the file was changed or cut short");
            at++;
            if (at != lines.Length && !(at == lines.Length - 1 && lines[at].Length == 0)) throw Broken($"line {at + 1}: nothing may follow the check");
            return new Replay(seed, lastWon, bot == "yes", frames, end, levelFile == NoLevelFile ? null : levelFile);
        }

        private ReplayFrame Frame(string line)
        {
            var parts = line.Split(' ');
            if (parts.Length != FrameFields || parts[0] != "f") throw Broken($"line {at}: expected a frame, \"f\" and {FrameFields - 1} numbers");
            int i = 1;
            float frameTime = Float(parts, ref i);
            if (!float.IsFinite(frameTime) || frameTime < 0f || frameTime > 1f) throw Broken($"line {at}: the frame time must be from 0 to 1 s");
            var pointer = new Vector2(Coordinate(parts, ref i), Coordinate(parts, ref i));
            bool held = Flag(parts, ref i);
            int presses = Count(parts, ref i, MaxEdgesAFrame);
            int releases = Count(parts, ref i, MaxEdgesAFrame);
            var pressAt = new Vector2(Coordinate(parts, ref i), Coordinate(parts, ref i));
            uint keysHeld = Mask(parts, ref i, Enum.GetValues<Key>().Length);
            uint keysPressed = Mask(parts, ref i, Enum.GetValues<Key>().Length);
            bool focused = Flag(parts, ref i);
            int width = Count(parts, ref i, MaxScreenSide);
            int height = Count(parts, ref i, MaxScreenSide);
            bool pad = Flag(parts, ref i);
            var left = new Vector2(StickAxis(parts, ref i), StickAxis(parts, ref i));
            var right = new Vector2(StickAxis(parts, ref i), StickAxis(parts, ref i));
            uint padHeld = Mask(parts, ref i, Enum.GetValues<PadButton>().Length);
            uint padPressed = Mask(parts, ref i, Enum.GetValues<PadButton>().Length);
            return new ReplayFrame(frameTime, pointer, held, presses, releases, pressAt, keysHeld, keysPressed, focused, width, height, pad, left, right, padHeld, padPressed);
        }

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
            if (MathF.Abs(value) > MaxScreenCoordinate) throw Broken(FormattableString.Invariant($"line {at}: field {i - 1} must be a screen coordinate from -{MaxScreenCoordinate} to {MaxScreenCoordinate}"));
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
            if (!int.TryParse(parts[i++], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > most)
                throw Broken(FormattableString.Invariant($"line {at}: field {i - 1} must be a whole number from 0 to {most}"));
            return value;
        }

        private uint Mask(string[] parts, ref int i, int bits)
        {
            if (!uint.TryParse(parts[i++], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value) || (bits < 32 && value >> bits != 0))
                throw Broken($"line {at}: field {i - 1} must be a hex set of {bits} bits");
            return value;
        }

        private int IntValue(string name, NumberStyles style)
        {
            string text = Value(name);
            if (!int.TryParse(text, style, CultureInfo.InvariantCulture, out int value)) throw Broken($"line {at}: {name} must be a whole number");
            return value;
        }

        private string Value(string name)
        {
            string line = Next("\"" + name + "\"");
            if (!line.StartsWith(name + " ", StringComparison.Ordinal)) throw Broken($"line {at}: expected \"{name} ...\"");
            return line[(name.Length + 1)..];
        }

        /// <summary>The next line, hashed; a file that ends first is broken.</summary>
        private string Next(string expected)
        {
            if (at >= lines.Length || (at == lines.Length - 1 && lines[at].Length == 0)) throw Broken($"ends at line {at} where {expected} was expected: it was cut short");
            string line = lines[at++];
            if (line.EndsWith('\r')) throw Broken($"line {at}: has a carriage return (the file was changed)");
            sha.AppendData(Encoding.UTF8.GetBytes(line + "\n"));
            return line;
        }

        private ReplayFormatException Broken(string what) => new($"{path}: {what}.");
    }
}
