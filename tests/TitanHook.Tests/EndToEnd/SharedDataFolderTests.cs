using System.Text.Json;
using Platform.Replays;
using Platform.Storage;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// Several games started on one data folder: the first keeps the progress and records the replay, every
/// other says so and plays without saving or recording, and the player's older replays move on whole.
/// </summary>
public sealed class SharedDataFolderTests : IDisposable
{
    private const int Games = 6;

    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-shared-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task Six_games_on_one_folder_leave_one_whole_history_and_replay_and_five_say_they_do_not_save()
    {
        string lastRun = Path.Combine(dataDir, RunRecording.LastRunName);
        ReplayFile.Write(lastRun, new Replay(7, -1, false, [], null));
        ReplayFile.Write(RunRecording.Earlier(lastRun, 1), new Replay(8, -1, false, [], null));
        // Six games at once on a loaded machine took more than a minute: the bound only catches a hang.
        var runs = Enumerable.Range(0, Games)
            .Select(_ => Task.Run(() => GameProcess.Run(["--headless", "--bot", "--data-dir", dataDir], timeoutSeconds: 300)))
            .ToArray();
        var results = await Task.WhenAll(runs);

        Assert.All(results, r => Assert.True(r.ExitCode == 0, r.Output + r.Error));
        int refused = results.Count(r => r.Error.Contains("Another TitanHook is using the data folder", StringComparison.Ordinal));
        Assert.Equal(Games - 1, refused);
        Assert.All(results, r => Assert.DoesNotContain("Could not save settings", r.Error));
        var settings = SettingsStore.InMemoryCopyOf(dataDir);
        Assert.Equal(0, settings.GetInt(GameHost.AchievedLevelKey, -1));
        using var history = JsonDocument.Parse(settings.GetString("LevelHistory"));
        Assert.Equal(1, history.RootElement.GetArrayLength());
        var holder = Assert.Single(results, r => !r.Error.Contains("Another TitanHook", StringComparison.Ordinal));
        ulong world = ReplayFile.Read(lastRun).EndWorld!.Value;
        Assert.Contains(FormattableString.Invariant($"world={world:x16}"), holder.Output);
        Assert.Equal(7, ReplayFile.Read(RunRecording.Earlier(lastRun, 1)).Seed);
        Assert.Equal(8, ReplayFile.Read(RunRecording.Earlier(lastRun, 2)).Seed);
        Assert.False(File.Exists(RunRecording.Earlier(lastRun, 3)));
    }
}
