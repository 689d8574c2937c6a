using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Platform.Input;

namespace Platform.Replays;

/// <summary>
/// The replay file: UTF-8 text, one item a line. It opens with the format's name and version, the
/// seed, the last level won, whether the bot played, the level file a trial run played ("-" for the
/// level list), the player's settings that change how the run plays ("settings N", then a
/// "setting KEY int|text VALUE" line each), and the names of the keys and pad buttons in
/// bit order (a game whose lists differ reads another version); then one "f" line a frame with every
/// number exact (floats as the hex of their bits); then the frame count, the world hash the run ended
/// on when it finished ("world -" when it did not) and a SHA-256 of all the lines before it. Reading is
/// strict: anything else is a <see cref="ReplayFormatException"/>.
/// </summary>
public static class ReplayFile
{
    public const string Magic = "TitanHook replay";

    /// <summary>The format's version; a file of another version is refused.</summary>
    public const int Version = 3;

    /// <summary>The most settings a replay carries: the game keeps a few dozen.</summary>
    public const int MaxSettings = 256;

    /// <summary>
    /// The largest replay read, in bytes: about four million frames (19 hours at 60 frames a second, two at
    /// 500), so a device or a runaway file is refused instead of filling the memory.
    /// </summary>
    public const int MaxFileBytes = 512 << 20;

    internal const int FrameFields = 21;

    /// <summary>The widest or tallest screen a frame may report, in pixels (the window is at most 8192).</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>How far from the origin a pointer position may lie, in pixels: a drag may leave the window, never by this much.</summary>
    public const int MaxScreenCoordinate = 2 * MaxScreenSide;

    /// <summary>The most presses or releases a frame may report (a frame is at most a second long).</summary>
    public const int MaxEdgesAFrame = 1000;

    internal static readonly string KeyNames = string.Join(",", Enum.GetNames<Key>());
    internal static readonly string PadNames = string.Join(",", Enum.GetNames<PadButton>());

    /// <summary>The header lines of a recording, up to and including "frames".</summary>
    internal static string[] Header(int seed, int lastLevelWon, bool bot, string? levelFile, IReadOnlyList<ReplaySetting>? settings = null)
    {
        if (levelFile != null && (levelFile.Length == 0 || levelFile == NoLevelFile || levelFile.Any(char.IsControl)))
            throw new ArgumentException("A level file's path in a replay is not empty, not \"-\" and holds no control character.", nameof(levelFile));
        settings ??= [];
        if (settings.Count > MaxSettings) throw new ArgumentException($"A replay carries at most {MaxSettings} settings.", nameof(settings));
        var lines = new List<string>
        {
            Magic + " " + Version.ToString(CultureInfo.InvariantCulture),
            "seed " + seed.ToString(CultureInfo.InvariantCulture),
            "last-won " + lastLevelWon.ToString(CultureInfo.InvariantCulture),
            "bot " + (bot ? "yes" : "no"),
            "level-file " + (levelFile ?? NoLevelFile),
            "settings " + settings.Count.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var setting in settings)
        {
            if (!IsSettingKey(setting.Key) || setting.Value.Any(char.IsControl) || (!setting.IsText && !int.TryParse(setting.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
                throw new ArgumentException($"A replay's setting has a key of letters, digits, '.' and '_' and a value without control characters (a whole number unless text): '{setting.Key}'.", nameof(settings));
            lines.Add("setting " + setting.Key + (setting.IsText ? " text " : " int ") + setting.Value);
        }
        lines.Add("keys " + KeyNames);
        lines.Add("pad " + PadNames);
        lines.Add("frames");
        return [.. lines];
    }

    /// <summary>Whether <paramref name="key"/> can name a setting in a replay: letters, digits, '.' and '_', at most 200 of them.</summary>
    internal static bool IsSettingKey(string key) =>
        key.Length is > 0 and <= 200 && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_');

    internal const string NoLevelFile = "-";

    /// <summary>
    /// The values must already lie in the ranges Frame accepts, since nothing is checked here. A
    /// frame time of 0.5 opens the line as "f 3f000000".
    /// </summary>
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

    /// <summary>
    /// The hash is padded to 16 digits because the Reader insists on that length: 255 becomes
    /// "00000000000000ff".
    /// </summary>
    internal static IEnumerable<string> Trailer(int frames, ulong? world)
    {
        yield return "end " + frames.ToString(CultureInfo.InvariantCulture);
        yield return "world " + (world is { } w ? w.ToString("x16", CultureInfo.InvariantCulture) : "-");
    }

    /// <summary>
    /// GetHashAndReset empties the running hash, so this can be called once per file, after the
    /// world line has been added and before anything else is.
    /// </summary>
    internal static string CheckLine(IncrementalHash sha) => "check " + Convert.ToHexStringLower(sha.GetHashAndReset());

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> in one go.</summary>
    public static void Write(string path, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        using var writer = new ReplayWriter(path, replay.Seed, replay.LastLevelWon, replay.Bot, replay.LevelFile, replay.Settings);
        foreach (var frame in replay.Frames) writer.Add(frame);
        writer.Finish(replay.EndWorld);
    }

    /// <summary>Reads a whole replay into memory, refusing (with the file, the line and what was expected) anything but a whole file of this version.</summary>
    public static Replay Read(string path)
    {
        using var reader = new ReplayReader(path);
        var frames = new List<ReplayFrame>();
        while (reader.TryNext(out var frame)) frames.Add(frame);
        return new Replay(reader.Seed, reader.LastLevelWon, reader.Bot, frames, reader.EndWorld, reader.LevelFile, reader.Settings);
    }

    /// <summary>
    /// Checks a whole replay, a line at a time, and gives it with frames that are read from the file again
    /// as they are played (<see cref="StreamedReplayFrames"/>): the memory it takes does not grow with its length.
    /// </summary>
    public static Replay Open(string path)
    {
        int count = 0;
        using var reader = new ReplayReader(path);
        while (reader.TryNext(out _)) count++;
        var header = new Replay(reader.Seed, reader.LastLevelWon, reader.Bot, [], reader.EndWorld, reader.LevelFile, reader.Settings);
        return header with { Frames = new StreamedReplayFrames(path, header, count) };
    }

    /// <summary>
    /// Bits survive the round trip where decimal text might round: 1 is written as "3f800000", and
    /// negative zero keeps its sign as "80000000".
    /// </summary>
    private static void Bits(StringBuilder line, float value) =>
        line.Append(' ').Append(BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture));

    /// <summary>
    /// Unpadded, unlike the floats: an empty set is "0", and bits 1 and 3 together give "a".
    /// </summary>
    private static void Hex(StringBuilder line, uint value) => line.Append(' ').Append(value.ToString("x", CultureInfo.InvariantCulture));

    private static void Int(StringBuilder line, int value) => line.Append(' ').Append(value.ToString(CultureInfo.InvariantCulture));
}
