/*
 * Checks how the game chooses the level it starts with: by index, by stored progress or from a
 * single file. Most tests call `GameHost.StartGame` in this process and run a few frames before
 * they look at the controller's session. Two start the executable and read its printed summary,
 * and the last only parses arguments.
 */
using System.Text.RegularExpressions;
using Platform.Storage;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>--level N starts at a list index; --level-file plays one level file, and a broken one is shown instead of crashing.</summary>
public sealed class LevelOptionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-level-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData(0, "Meadow")]
    [InlineData(3, "Cliff Top")]
    [InlineData(5, "Titan's Throne")]
    public void Level_N_starts_the_game_at_that_index_of_the_level_list(int index, string name)
    {
        var (scene, controller) = GameHost.StartGame(TestServices.Build(), new GameOptions { LevelIndex = index });
        // The session is looked at only after five frames of 1/60 s, once the scene has had time
        // to run.
        for (int i = 0; i < 5; i++) scene.Frame(1f / 60f);

        Assert.Equal(name, controller.CurrentSession!.LevelAsset.Name);
        // Looks the index up again from the loaded asset, so the name and the place in the list
        // must agree.
        Assert.Equal(index, controller.LevelStorage!.GetLevelIndex(controller.CurrentSession.LevelAsset));
    }

    [Fact]
    public async Task A_game_built_on_a_worker_from_the_hosts_services_plays_on_them_where_its_frames_run()
    {
        // As the windowed run does: the scene is built on a worker while the window opens.
        var services = TestServices.Build();
        // With 2 stored as the achieved level, the game opens Cliff Top, which is index 3 in the
        // theory above: play resumes one level past the achieved one.
        services.Settings.SetInt(GameHost.AchievedLevelKey, 2);

        // The scene is built on a pool thread but its frames run after the await, so it has to
        // carry its services along. `Assert.Same` checks that they are the very instance passed
        // in.
        var (scene, controller) = await Task.Run(() => GameHost.StartGame(services));
        for (int i = 0; i < 5; i++) scene.Frame(1f / 60f);

        Assert.Same(services, scene.Services);
        Assert.Equal("Cliff Top", controller.CurrentSession!.LevelAsset.Name);
    }

    [Fact]
    public void Level_file_plays_only_that_file()
    {
        string file = Path.Combine(dataDir, "Trial.json");
        string quarry = File.ReadAllText(Path.Combine(DataAssets.ContentRoot, "levels", "Quarry.json"));
        // The new name tells this file from the shipped Quarry level, so finding `Trial` proves
        // that the file was loaded.
        File.WriteAllText(file, quarry.Replace("\"Quarry\"", "\"Trial\"", StringComparison.Ordinal));
        var (scene, controller) = GameHost.StartGame(TestServices.Build(), new GameOptions { LevelFile = file });
        for (int i = 0; i < 5; i++) scene.Frame(1f / 60f);

        Assert.Equal("Trial", controller.CurrentSession!.LevelAsset.Name);
        Assert.Single(controller.LevelStorage!.levelAssets);
    }

    [Fact]
    public void A_headless_run_at_a_level_names_it_in_its_summary()
    {
        var result = GameProcess.Run(["--headless", "--level", "4", "--frames", "30", "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.Error);
        // 30 frames at 1/60 s give the 0.50 s. The world value may be any 16 hex digits, so a
        // change in the simulation does not break this test.
        Assert.Matches(new Regex(@"^frames=30 simulated=0\.50s state=Playing level=4 world=[0-9a-f]{16}$", RegexOptions.Multiline), result.Output);
    }

    [Fact]
    public void A_broken_level_file_is_reported_and_the_run_goes_on_without_a_level()
    {
        string file = Path.Combine(dataDir, "Broken.json");
        // The arena of 40 by 40 reaches 20 from its centre, and the message allows up to 18. The
        // titan's z of 50 is far outside, while its x of 0 is fine.
        File.WriteAllText(file, """{ "name": "Broken", "arena": { "size": [40, 40] }, "player": { "start": [0, 0] }, "titan": { "start": [0, 50] }, "items": [] }""");

        var result = GameProcess.Run(["--headless", "--level-file", file, "--frames", "30", "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains(
            $"Level not loaded: {file}: at $.titan.start: expected a ground position [x, z] inside the arena, x from -18 to 18 and z from -18 to 18; found [0, 50]",
            result.Output + result.Error);
        // Level -1 stands for no level; the exit code of 0 above shows that this does not count as
        // a failure.
        Assert.Contains("state=Prepare level=-1", result.Output);
        Assert.Contains("Level not loaded:", File.ReadAllText(Path.Combine(dataDir, "titanhook.log")));
    }

    [Theory]
    [InlineData(new[] { "--level", "-1" }, "--level must be 0 or more.")]
    [InlineData(new[] { "--level", "20" }, "--level must be less than 20, the number of levels in the level list.")]
    [InlineData(new[] { "--level", "1", "--level-file", "some.json" }, "--level cannot be used with --level-file, which plays one level.")]
    public void A_level_option_that_cannot_be_played_is_refused(string[] arguments, string message)
    {
        // Only parsing happens, so `some.json` need not exist. Indexes run from 0 to 19, which
        // makes 20 the first one refused.
        var parse = GameCommandLine.Build().Parse(arguments);

        Assert.Contains(message, parse.Errors.Select(e => e.Message));
    }
}
