/*
 * Seeds a player's folder with known progress, runs the game in this process on a level file or
 * test scene, and compares the settings file byte for byte with what it was before. The two
 * theories run the same trials and differ in how the folder reaches the game: as an argument of
 * InProcessGame.Run, or named by --data-dir. The last test records a trial explicitly and plays it
 * back.
 */
using Platform.Storage;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// Trying a level file out and opening test scenes never touch the player's progress or history: they
/// play on a copy of the settings in memory, also when --data-dir names the player's folder (a portable
/// install always names one), and they record nothing among the player's replays.
/// </summary>
// Runs the command line in this process, which redirects the console for the whole process.
[Collection(InProcessGameCollection.Name)]
public sealed class TrialRunTests : IDisposable
{
    private readonly string playerData = Directory.CreateTempSubdirectory("titanhook-trial-").FullName;

    public void Dispose() => Directory.Delete(playerData, recursive: true);

    private string SettingsPath => Path.Combine(playerData, SettingsStore.FileName);

    /// <summary>
    /// Writes the progress through a store in a scratch folder and copies only the finished file,
    /// so no store is opened on the player's folder here. The returned bytes are the baseline for
    /// the comparison. Call it once per test: File.Copy throws if the settings file already exists.
    /// </summary>
    private byte[] SeedProgress()
    {
        string scratch = Path.Combine(playerData, "scratch");
        var store = SettingsStore.Open(scratch);
        store.SetInt(GameHost.AchievedLevelKey, 3);
        store.SetString("LevelHistory", """[{"level":3,"won":true,"seconds":42.5,"when":"2026-12-01T10:00:00Z"}]""");
        File.Copy(Path.Combine(scratch, SettingsStore.FileName), SettingsPath);
        Directory.Delete(scratch, recursive: true);
        return File.ReadAllBytes(SettingsPath);
    }

    /// <summary>
    /// "{levels}" is a placeholder that each test replaces with the real levels folder before the
    /// run; arguments without it pass through unchanged.
    /// </summary>
    public static TheoryData<string[]> TrialRuns => new()
    {
        { ["--level-file", "{levels}/TitansThrone.json", "--bot"] },
        { ["--scene", "fight-run"] },
        { ["--scene", "game-won"] },
        { ["--scene", "fight-wait"] },
        { ["--scene", "game-over"] },
    };

    [Theory]
    [MemberData(nameof(TrialRuns))]
    public void A_trial_run_leaves_the_players_settings_file_as_it_was(string[] arguments)
    {
        byte[] before = SeedProgress();
        string levels = Path.Combine(DataAssets.ContentRoot, "levels");

        var result = InProcessGame.Run(["--headless", .. arguments.Select(a => a.Replace("{levels}", levels, StringComparison.Ordinal))], playerData, timeoutSeconds: 120);

        Assert.True(result.Finished && result.ExitCode == 0, result.Output + result.Error);
        // Comparing bytes rather than values also catches a file rewritten with the same progress
        // in another layout.
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
    }

    [Theory]
    [MemberData(nameof(TrialRuns))]
    public void A_trial_run_in_a_named_data_folder_leaves_its_progress_and_replays_alone(string[] arguments)
    {
        byte[] before = SeedProgress();
        string levels = Path.Combine(DataAssets.ContentRoot, "levels");
        string[] run = ["--headless", "--data-dir", playerData, .. arguments.Select(a => a.Replace("{levels}", levels, StringComparison.Ordinal))];

        // The folder argument points elsewhere, so the player's folder is named by --data-dir
        // alone.
        var result = InProcessGame.Run(run, Path.Combine(playerData, "unused"), timeoutSeconds: 120);

        Assert.True(result.Finished && result.ExitCode == 0, result.Output + result.Error);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        // The pattern covers last-run.replay as well as the numbered earlier ones. Seeding creates
        // none, so any match would come from the trial.
        Assert.Empty(Directory.GetFiles(playerData, "last-run*"));
    }

    [Fact]
    public void A_trial_recorded_with_record_plays_back_on_its_own_level()
    {
        string level = Path.Combine(DataAssets.ContentRoot, "levels", "TitansThrone.json");
        string replay = Path.Combine(playerData, "trial.replay");

        var recorded = InProcessGame.Run(["--headless", "--frames", "120", "--level-file", level, "--record", replay, "--data-dir", playerData], playerData);
        // The level file is not named again: the playback has to find its level through the
        // replay.
        var played = InProcessGame.Run(["--headless", "--replay", replay, "--data-dir", playerData], playerData);

        Assert.True(recorded.Finished && recorded.ExitCode == 0, recorded.Output + recorded.Error);
        Assert.True(played.ExitCode == 0, played.Output + played.Error);
        Assert.Contains("replay: same world as recorded", played.Output);
        // Even with --record, the trial goes only to the file asked for, and its playback adds
        // nothing to the player's replays.
        Assert.Empty(Directory.GetFiles(playerData, "last-run*"));
    }
}
