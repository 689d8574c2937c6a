/*
 * Writes a small sample replay to a temporary folder and checks what ReplayFile makes of it.
 * Intact files must give back equal values, through Read or through Open, which hands out the
 * frames as they are enumerated. The refusal tests edit the written text, cut it or add to it, and
 * expect a ReplayFormatException whose message gives the reason. Sample and Written supply the
 * starting file, and the Damages table pairs each edit with part of its message.
 */
using System.Numerics;
using Platform.Replays;

namespace Platform.Tests.Replays;

/// <summary>The replay file: every number of every frame comes back exactly, and a file of another version, a broken or a changed one is refused with a reason.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own folder and the
    /// fixed file name cannot collide. Dispose removes the folder afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("titanhook-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Values such as 1/60 and 1/3 have no short decimal form, so any rounding in the file would
    /// show. The end world's number is above the range of a signed 64-bit integer, the seed is
    /// negative, and the last frame is all defaults.
    /// </summary>
    private static Replay Sample() => new(-42, 3, true,
    [
        new ReplayFrame(1f / 60f, new Vector2(640.25f, 100f), true, 2, 1, new Vector2(1f / 3f, 719f), 0x1005, 0x4, false, 1920, 1080,
            true, new Vector2(-0.70710677f, 0.1f), new Vector2(1f, -1f), 0x2001, 0x1),
        new ReplayFrame(0.05f, Vector2.Zero, false, 0, 0, Vector2.Zero, 0, 0, true, 1280, 720, false, Vector2.Zero, Vector2.Zero, 0, 0),
        default,
    ], 0xfedcba9876543210, Settings: [new ReplaySetting("AssistTitanSpeed", "70", false), new ReplaySetting("ControlKey.Hook", "H", true)]);

    /// <summary>
    /// The same path is written each time, so a second call within a test replaces the file of the
    /// first.
    /// </summary>
    private string Written(Replay replay)
    {
        string path = Path.Combine(folder, "run.replay");
        ReplayFile.Write(path, replay);
        return path;
    }

    [Fact]
    public void A_replay_reads_back_exactly_as_written()
    {
        var replay = Sample();
        var read = ReplayFile.Read(Written(replay));

        Assert.Equal(replay.Seed, read.Seed);
        Assert.Equal(replay.LastLevelWon, read.LastLevelWon);
        Assert.Equal(replay.Bot, read.Bot);
        Assert.Equal(replay.EndWorld, read.EndWorld);
        Assert.Equal(replay.Frames, read.Frames);
        // A missing end world must come back as null, not as the number 0.
        Assert.Null(ReplayFile.Read(Written(replay with { EndWorld = null })).EndWorld);
        Assert.Null(read.LevelFile);
        Assert.Equal("/levels/My trial.json", ReplayFile.Read(Written(replay with { LevelFile = "/levels/My trial.json" })).LevelFile);
        Assert.Equal(replay.Settings, read.Settings);
        // Null settings come back as an empty list, so a reader cannot tell the two apart.
        Assert.Empty(ReplayFile.Read(Written(replay with { Settings = null })).Settings!);
    }

    /// <summary>
    /// The edits must match the text written for Sample. Its floats appear as the hexadecimal
    /// digits of their bits, for example 42c80000 for 100. Fields are counted from 1 and a vector
    /// takes two, which makes the width 1920 field 12. A value that is valid in itself, such as
    /// seed 42, is caught only by the check, while an out-of-range one must be reported by its
    /// field although the check no longer fits either.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        // what was done to the file (the text replaced, with what), a part of the message
        { "TitanHook replay 3", "TitanHook replay 2", "another version of the game (replay format 2)" },
        { "TitanHook replay 3", "Some other file", "is not a TitanHook replay" },
        { ",LeftAlt\n", ",LeftAlt,F13\n", "other keys or pad buttons" },
        { "settings 2", "settings 300", "settings must be a count from 0 to 256" },
        { "settings 2", "settings 3", "expected \"setting ...\"" },
        { "setting AssistTitanSpeed int 70", "setting AssistTitanSpeed int seventy", "setting AssistTitanSpeed must be a whole number" },
        { "setting ControlKey.Hook text H", "setting Control Key text H", "a setting is a key" },
        { "seed -42", "seed 42", "the check does not match" },
        { " 1920 1080 ", " 1920 1081 ", "the check does not match" },
        { " 1920 1080 ", " 1920 ", "line 12: expected a frame" },
        // numbers the game cannot produce, which would reach the physics as infinities
        { "f 3c888889 44201000 42c80000", "f 3c888889 ff61b1e6 42c80000", "field 2 must be a screen coordinate from -32768 to 32768" },
        { " 3eaaaaab 4433c000 ", " 3eaaaaab 7f61b1e6 ", "field 8 must be a screen coordinate" },
        { " 42c80000 1 2 1 ", " 42c80000 1 2000 1 ", "field 5 must be a whole number from 0 to 1000" },
        { " 1920 1080 ", " 99999 1080 ", "field 12 must be a whole number from 0 to 16384" },
        { " bf3504f3 ", " c0000000 ", "field 15 must be a stick's lean from -1 to 1" },
        { "level-file -", "level-file ", "level-file must be a path or -" },
        { " 1920 1080 ", " 1920 -5 ", "field 13 must be a whole number" },
        { "f 3c888889", "f 7f800000", "field 1 is not a finite number" },
        { "f 3c888889", "f 40000000", "the frame time must be from 0 to 1 s" },
        { "end 3", "end 4", "says 4 frames, the file holds 3" },
        { "bot yes", "bot maybe", "bot must be yes or no" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_changed_broken_or_other_version_file_is_refused_saying_why(string find, string replace, string message)
    {
        string path = Written(Sample());
        string text = File.ReadAllText(path);
        // If the format changed and the text to replace were gone, Replace would leave the file
        // intact. This fails first and shows which entry no longer fits.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));

        // The message has to name the file as well as the reason.
        Assert.Contains(path, refused.Message);
        Assert.Contains(message, refused.Message);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.99)]
    public void A_file_cut_short_or_with_more_after_its_check_is_refused(double keep)
    {
        string path = Written(Sample());
        string text = File.ReadAllText(path);
        // Keeping 0.5 cuts the file in its middle, 0.99 only near its end, where almost everything
        // is still there.
        File.WriteAllText(path, text[..(int)(text.Length * keep)]);
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path));

        // The full text is put back before the extra line is added, so that line is the only thing
        // wrong.
        File.WriteAllText(path, text + "f more\n");
        Assert.Contains("nothing may follow the check", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path)).Message);
    }

    [Fact]
    public void A_missing_file_is_refused_saying_it_cannot_be_read()
    {
        string path = Path.Combine(folder, "none.replay");
        Assert.Contains("cannot be read", Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(path)).Message);
    }

    [Fact]
    public void An_opened_replay_streams_its_frames_in_order_and_finds_a_change_made_while_it_plays()
    {
        var replay = Sample();
        string path = Written(replay);

        var opened = ReplayFile.Open(path);
        // The count and the end world are known before any frame has been enumerated.
        Assert.Equal(replay.Frames.Count, opened.Frames.Count);
        Assert.Equal(replay.EndWorld, opened.EndWorld);
        Assert.Equal(replay.Frames, opened.Frames);
        // An opened replay can be enumerated but not indexed, so playback has to take the frames
        // in order.
        Assert.Throws<InvalidOperationException>(() => opened.Frames[0]);

        // Changed between the check and the playback.
        var changing = ReplayFile.Open(path);
        // The new height is within range and the text keeps its length, so only the check can
        // notice the change.
        File.WriteAllText(path, File.ReadAllText(path).Replace(" 1280 720 ", " 1280 721 "));
        // Open has already succeeded on the intact file. ToList reads the frames, and the mismatch
        // is raised during that enumeration.
        Assert.Contains("the check does not match", Assert.Throws<ReplayFormatException>(() => changing.Frames.ToList()).Message);
    }
}
