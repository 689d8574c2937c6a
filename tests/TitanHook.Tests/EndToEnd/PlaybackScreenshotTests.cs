/*
 * Writes a replay full of F12 presses, plays it in a window and checks that no screenshot folder
 * appears in the data folder.
 */
using Platform.Input;
using Platform.Replays;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>Playback leaves the player's data alone: a replay that presses F12 every other frame saves no screenshot.</summary>
public sealed class PlaybackScreenshotTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-playback-shot-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [XvfbFact]
    public void A_replay_pressing_F12_saves_no_screenshot()
    {
        // The key's bit is its position among the enum's values, which must be below 32 to fit the
        // mask.
        uint f12 = 1u << Array.IndexOf(Enum.GetValues<Key>(), Key.F12);
        // Even frames hold the key and odd ones release it, giving 30 separate presses.
        var frames = Enumerable.Range(0, 60)
            .Select(i => new ReplayFrame(1f / 60f, new(640f, 360f), false, 0, 0, default, i % 2 == 0 ? f12 : 0, i % 2 == 0 ? f12 : 0, true, 1280, 720, false, default, default, 0, 0))
            .ToArray();
        string replay = Path.Combine(dataDir, "f12.replay");
        ReplayFile.Write(replay, new Replay(0, -1, false, frames, null));

        var result = GameProcess.RunWindowed(
            ["--replay", replay, "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // Shows that all the presses were played, so the missing folder cannot come from a run
        // that stopped early.
        Assert.Contains("replay: played 60 frames", result.Output);
        Assert.False(Directory.Exists(Path.Combine(dataDir, ScreenshotFolder.Name)));
    }
}
