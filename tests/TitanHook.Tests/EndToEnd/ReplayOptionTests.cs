/*
 * Drives the game from outside, as child processes, and judges it by exit code, printed output and
 * the files left in a temporary data folder. The playback tests share one path: a first process
 * writes a replay with --record, a second reads it with --replay, and the summary lines of both
 * must agree. The other tests cover the replays an ordinary run leaves behind and the command
 * lines or files that --replay turns down. The recording must have ended before the playback
 * starts, since the file is the only thing passed between them.
 */
using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// Replays as a player meets them: a run recorded headless plays back headless in another process to
/// the same world; every run leaves last-run.replay with the five before it; a changed file or one of
/// another version is refused with the reason; --replay refuses options that would start another run.
/// </summary>
public sealed class ReplayOptionTests : IDisposable
{
    /// <summary>
    /// Multiline lets ^ and $ match at line ends, so the summary is found among other output.
    /// Comparing the whole matched line checks frame count, simulated time, state and level as well
    /// as the world hash.
    /// </summary>
    private static readonly Regex summary = new(@"^frames=\d+ simulated=\S+ state=\S+ level=-?\d+ world=[0-9a-f]{16}$", RegexOptions.Multiline);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, also each row of a theory,
    /// starts with an empty folder and no settings or replays from another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-replays-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("--bot-input", "keys")]
    // A bot playing as a person has an unsteady hand of its own; its replay, played without the bot, must still agree.
    [InlineData("--bot-skill", "casual")]
    public void A_recorded_bot_run_with_uneven_frames_plays_back_to_the_same_world_without_touching_the_players_progress(string option, string value)
    {
        string file = Path.Combine(dataDir, "won.replay");
        var recorded = GameProcess.Run(["--headless", "--bot", option, value, "--fixed-frame-time", "0.004..0.05", "--seed", "5", "--record", file, "--data-dir", dataDir]);
        Assert.True(recorded.ExitCode == 0, recorded.Output + recorded.Error);
        // Read only after the recording has ended, because that run may itself save progress; the
        // playback is then measured against what it left.
        string settingsAfterRecording = File.ReadAllText(Path.Combine(dataDir, "settings.json"));

        // Neither the bot nor the seed nor the frame times are given again: the playback has to
        // take them from the file.
        var played = GameProcess.Run(["--headless", "--replay", file, "--data-dir", dataDir]);

        Assert.True(played.ExitCode == 0, played.Output + played.Error);
        Assert.Equal(summary.Match(recorded.Output).Value, summary.Match(played.Output).Value);
        Assert.Contains("replay: same world as recorded", played.Output);
        Assert.Equal(settingsAfterRecording, File.ReadAllText(Path.Combine(dataDir, "settings.json")));
    }

    [Fact]
    public void A_run_played_with_assists_other_comfort_settings_and_rebound_keys_plays_back_to_the_same_world()
    {
        // The playback's store is its own: without the recorded settings the titan would run at full pace, the
        // hook would sit on Space and the bot's key presses would do otherwise.
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """
            { "version": 1, "entries": {
              "AssistTitanSpeed": { "type": "int", "value": 70 }, "AssistLongerGrace": { "type": "int", "value": 1 },
              "AssistSlowerAim": { "type": "int", "value": 1 }, "ComfortHitPause": { "type": "int", "value": 0 },
              "ComfortReducedFlashes": { "type": "int", "value": 1 }, "ComfortFieldOfView": { "type": "int", "value": 80 },
              "ComfortShake": { "type": "int", "value": 30 }, "UiScale": { "type": "int", "value": 130 },
              "ControlKey.Pause": { "type": "string", "value": "P" } } }
            """);
        string file = Path.Combine(dataDir, "assisted.replay");
        var recorded = GameProcess.Run(["--headless", "--bot", "--bot-input", "keys", "--fixed-frame-time", "0.004..0.05", "--seed", "7", "--record", file, "--data-dir", dataDir]);
        Assert.True(recorded.ExitCode == 0, recorded.Output + recorded.Error);

        // A fresh folder without settings.json, so the recorded settings can only come from the
        // replay. It lies inside dataDir, so Dispose removes it too.
        var played = GameProcess.Run(["--headless", "--replay", file, "--data-dir", Directory.CreateDirectory(Path.Combine(dataDir, "playback")).FullName]);

        Assert.True(played.ExitCode == 0, played.Output + played.Error);
        Assert.Equal(summary.Match(recorded.Output).Value, summary.Match(played.Output).Value);
        Assert.Contains("replay: same world as recorded", played.Output);
    }

    [XvfbFact]
    public void A_run_recorded_in_the_window_at_its_own_pace_plays_back_headless_to_the_same_world()
    {
        string file = Path.Combine(dataDir, "window.replay");
        // No --fixed-frame-time here: the frames last as long as they really take, and the replay
        // has to carry those lengths into the headless run.
        var recorded = GameProcess.RunWindowed(["--bot", "--frames", "240", "--record", file, "--data-dir", dataDir]);
        // The recording may exit with 0 or 1, but its playback below must exit with 0.
        Assert.True(recorded.ExitCode is 0 or 1, recorded.Output + recorded.Error);

        var played = GameProcess.Run(["--headless", "--replay", file, "--data-dir", dataDir]);

        Assert.True(played.ExitCode == 0, played.Output + played.Error);
        Assert.Equal(summary.Match(recorded.Output).Value, summary.Match(played.Output).Value);
        Assert.Contains("replay: same world as recorded", played.Output);
    }

    [Fact]
    public void Every_run_leaves_its_replay_as_last_run_and_keeps_the_five_before_it()
    {
        // Run n plays n frames, so the "end n" in a replay tells which run wrote it: 1 for the
        // first, 7 for the last.
        for (int run = 0; run < 7; run++)
        {
            var result = GameProcess.Run(["--headless", "--frames", (run + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir]);
            Assert.True(result.ExitCode == 0, result.Output + result.Error);
        }

        // After seven runs last-run.replay holds run 7, last-run.1 holds run 6, and so on to
        // last-run.5 with run 2.
        Assert.Contains("end 7", File.ReadAllText(Path.Combine(dataDir, "last-run.replay")));
        for (int age = 1; age <= 5; age++)
        {
            Assert.Contains($"end {7 - age}", File.ReadAllText(Path.Combine(dataDir, $"last-run.{age}.replay")));
        }
        // Run 1 would be the sixth before the last, one more than is kept, so it must be gone.
        Assert.False(File.Exists(Path.Combine(dataDir, "last-run.6.replay")));
        Assert.False(File.Exists(Path.Combine(dataDir, "last-run.replay.recording")));
    }

    [Theory]
    [InlineData("seed 0", "seed 1", "the check does not match")]
    [InlineData("TitanHook replay 3", "TitanHook replay 2", "another version of the game (replay format 2)")]
    public void A_changed_or_other_version_replay_is_refused_with_the_reason(string find, string replace, string reason)
    {
        string file = Path.Combine(dataDir, "run.replay");
        Assert.Equal(0, GameProcess.Run(["--headless", "--frames", "30", "--record", file, "--data-dir", dataDir]).ExitCode);
        // Only the found text changes, and the rest of the file, its check included, stays as
        // recorded. If the text were missing, Replace would change nothing and the refusal
        // expected below would not come.
        File.WriteAllText(file, File.ReadAllText(file).Replace(find, replace));

        var played = GameProcess.Run(["--headless", "--replay", file, "--data-dir", dataDir]);

        Assert.Equal(3, played.ExitCode);
        Assert.Contains("--replay: " + file, played.Error);
        Assert.Contains(reason, played.Error);
        // Lines of a .NET stack trace begin with this text, so the refusal must be a message and
        // not a printed exception.
        Assert.DoesNotContain("   at ", played.Error);
    }

    [Theory]
    [InlineData("--bot")]
    [InlineData("--seed", "2")]
    [InlineData("--level", "1")]
    [InlineData("--record", "again.replay")]
    public void The_replay_refuses_options_that_would_start_another_run(params string[] option)
    {
        // The params array takes an option with or without a value, so "--bot" alone and "--seed
        // 2" run through the same test.
        var result = GameProcess.Run(["--headless", "--replay", "any.replay", .. option, "--data-dir", dataDir]);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("--replay", result.Error + result.Output);
    }
}
