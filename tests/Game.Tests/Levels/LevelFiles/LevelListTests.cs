/*
 * Exercises LevelCatalog.LoadList and the running game against level lists that are partly or
 * wholly unusable. Each test gets its own instance, whose constructor copies the content folder to
 * a temporary one, replaces the levels with a prepared mix and points DataAssets.ContentRoot
 * there; Dispose puts the old root back. Some tests then overwrite the list before loading it. The
 * checks cover which levels remain, which errors are returned and logged, and what the player sees
 * and can play. The content root is shared by the process, so these tests depend on the collection
 * to keep others in it from running alongside.
 */
using Game.Content;
using Game.Content.Levels;
using Game.Content.UI;
using Game.Tests.Fixtures;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>
/// A level list with broken entries, in a copy of the content folder: each broken entry is logged and
/// shown on screen, left out of the list, and the levels around it still play.
/// </summary>
// Points the process's content folder at a folder of its own.
[Collection(ContentFolderCollection.Name)]
public sealed class LevelListTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the root from before it
    /// is redirected.
    /// </summary>
    private readonly string previousRoot = DataAssets.ContentRoot;
    private readonly string content;
    /// <summary>
    /// A second temporary folder beside the content copy, holding the target of a link that leads
    /// out of the levels folder.
    /// </summary>
    private readonly string outside;

    public LevelListTests()
    {
        Fixtures.TestServices.BuildAndEnter();
        content = Directory.CreateTempSubdirectory("titanhook-levels-").FullName;
        outside = Directory.CreateTempSubdirectory("titanhook-outside-").FullName;
        Copy(previousRoot, content);
        string levels = Path.Combine(content, LevelCatalog.LevelFolder);
        // Clears the shipped levels and their list from the copy, so only the files written below
        // can be loaded.
        foreach (var file in Directory.GetFiles(levels)) File.Delete(file);
        string meadow = File.ReadAllText(Path.Combine(previousRoot, "levels", "Meadow.json"));
        // The quotes are part of the search text, so only the exact JSON string "Meadow" is
        // changed and not the word inside a longer text.
        File.WriteAllText(Path.Combine(levels, "First.json"), meadow.Replace("\"Meadow\"", "\"First\"", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(levels, "Second.json"), meadow.Replace("\"Meadow\"", "\"Second\"", StringComparison.Ordinal));
        // Renaming the key makes one fault that is still well-formed JSON: an unknown key at
        // $.arna.
        File.WriteAllText(Path.Combine(levels, "Broken.json"), meadow.Replace("\"arena\"", "\"arna\"", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(outside, "Away.json"), meadow);
        // The name "Linked" is plain and the target is an unchanged copy of a shipped level, so
        // the place the link leads to is what gets it refused.
        File.CreateSymbolicLink(Path.Combine(levels, "Linked.json"), Path.Combine(outside, "Away.json"));
        // The two playable levels stand first and last, at positions 0 and 5, with the four
        // refused entries between them.
        File.WriteAllText(Path.Combine(levels, "LevelList.json"), """{ "levels": ["First", "Broken", "Missing", "../Away", "Linked", "Second"] }""");
        DataAssets.ContentRoot = content;
    }

    public void Dispose()
    {
        // The root goes back before the folders are deleted, so the process is not left pointing
        // at a folder that is gone.
        DataAssets.ContentRoot = previousRoot;
        Directory.Delete(content, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void Broken_entries_are_logged_and_left_out_and_the_other_levels_close_up()
    {
        using var log = new LogCapture();

        var result = LevelCatalog.LoadList();

        Assert.Equal(["First", "Second"], result.Levels.levelAssets.Select(a => a.Name));
        // Levels close up in the loaded list but keep their place in the file: Second has index 1
        // here and list position 5.
        Assert.Equal([0, 5], result.Levels.levelAssets.Select(a => a.listPosition));
        string levels = Path.Combine(content, "levels");
        string list = Path.Combine(levels, "LevelList.json");
        string plain = "expected a level name of letters, digits, '-' and '_' naming a file in the levels folder";
        string[] expected =
        [
            $"{levels}/Broken.json: at $.arna: expected one of the keys name, arena, light, sky, player, titan, items, creatures",
            $"{levels}/Missing.json: expected a level file; there is none",
            $"{list}: at $.levels[3]: {plain}; found \"../Away\"",
            $"{list}: at $.levels[4]: {plain}; \"Linked\" links outside the levels folder",
        ];
        // The errors come in the order of the list's entries. Faults in a level name that level's
        // file, while refused names point at the entry in the list.
        Assert.Equal(expected, result.Errors.Select(e => e.Message));
        var logged = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
        // Each returned error is also logged once, in the same order, behind a fixed prefix.
        Assert.Equal(expected.Select(m => "Level not loaded: " + m), logged);
    }

    [Fact]
    public void A_level_list_that_cannot_be_read_is_reported_and_leaves_no_levels()
    {
        // Well-formed JSON, but with a text where the array of names belongs, so the error points
        // at $.levels and no entry is tried.
        File.WriteAllText(Path.Combine(content, "levels", "LevelList.json"), """{ "levels": "First" }""");
        DataAssets.ContentRoot = content;

        var result = LevelCatalog.LoadList();

        Assert.Empty(result.Levels.levelAssets);
        var error = Assert.Single(result.Errors);
        Assert.Equal("$.levels", error.JsonPath);
    }

    /// <summary>
    /// Each row is a kind, part of the expected message and the levels that still load. A fault in
    /// one entry leaves "First" playable; a fault in the list as a whole, such as 100000 entries
    /// against a limit of 64, leaves nothing. The kinds are also the case labels in the test below,
    /// so both must change together.
    /// </summary>
    public static TheoryData<string, string, string[]> HostileLists => new()
    {
        { "a null entry", "at $.levels[1]: expected a level name of letters, digits, '-' and '_' naming a file in the levels folder; found null", ["First"] },
        { "100 000 entries", "at $.levels: expected a list of at most 64 levels; found 100000", [] },
        { "a FIFO as the list", "LevelList.json: expected a readable data file of at most 1 MiB (it is a FIFO (a named pipe), not a regular file)", [] },
        { "a FIFO as a listed level", "Fifo.json: expected a readable level file of UTF-8 text, at most 1 MiB (it is a FIFO (a named pipe), not a regular file)", ["First"] },
    };

    [Theory]
    [MemberData(nameof(HostileLists))]
    public async Task A_hostile_level_list_is_reported_in_time_and_the_levels_it_can_play_still_load(string kind, string error, string[] loaded)
    {
        string levels = Path.Combine(content, "levels");
        string list = Path.Combine(levels, "LevelList.json");
        switch (kind)
        {
            case "a null entry":
                File.WriteAllText(list, """{ "levels": ["First", null] }""");
                break;
            case "100 000 entries":
                File.WriteAllText(list, "{ \"levels\": [" + string.Join(",", Enumerable.Repeat("\"First\"", 100_000)) + "] }");
                break;
            case "a FIFO as the list":
                // mkfifo fails on a path that already exists, so the prepared list has to go
                // first.
                File.Delete(list);
                MakeFifo(list);
                break;
            // Takes the last kind, the FIFO as a listed level, and would also take any new row
            // without a case of its own.
            default:
                MakeFifo(Path.Combine(levels, "Fifo.json"));
                File.WriteAllText(list, """{ "levels": ["First", "Fifo"] }""");
                break;
        }
        DataAssets.ContentRoot = content;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var services = Fixtures.TestServices.Build();
        // Opening a FIFO to read normally blocks until something opens it to write, and nothing
        // here does. The load therefore runs on a task the test can stop waiting for, with
        // services entered inside that task.
        var loading = Task.Run(() =>
        {
            using var scope = services.Enter();
            return LevelCatalog.LoadList();
        });
        // WhenAny returns whichever task ends first, so getting the delay back means the load took
        // over 10 seconds. Awaiting the load afterwards passes on any exception it threw.
        Assert.Same(loading, await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(10))));
        var result = await loading;

        // A hang is the fault; 10 s leaves room for a loaded machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        Assert.Equal(loaded, result.Levels.levelAssets.Select(a => a.Name));
        // Only part of the message is compared, because the full one may begin with the path of
        // the temporary folder.
        Assert.Contains(result.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the system's mkfifo command, so the tests that use it need a platform that has one. The
    /// path is passed as a separate argument and needs no quoting, and the exit code is checked so
    /// that a failed setup is not taken for a result.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void The_game_shows_the_broken_entries_on_screen_and_plays_the_levels_around_them()
    {
        var test = new GameTestScene();
        test.Scene.Physics = new PhysicsWorld(test.Scene);
        var controller = GameSceneBuilder.Build(test.Scene);
        test.Step(5);

        Assert.Equal("First", controller.CurrentSession!.LevelAsset.Name);
        Assert.Equal(StateGameController.State.Playing, controller.CurrentState);
        var panel = FindText(test.Scene, ContentErrorBuilder.MessageName);
        Assert.StartsWith(ContentErrorBuilder.Heading, panel.text);
        Assert.Contains("Broken.json: at $.arna:", panel.text);
        Assert.Contains("Missing.json: expected a level file;", panel.text);
        Assert.Contains("\"Linked\" links outside", panel.text);

        // Ends First as won, which is what lets the game move on; the steps after it give the
        // scene time to act on that.
        DerivedLevelController.Instance!.EndLevel(true);
        test.Step(2);
        controller.StartNextLevel();
        test.Step(5);

        // The next level after First is Second, with none of the four refused entries in between.
        Assert.Equal("Second", controller.CurrentSession!.LevelAsset.Name);
        Assert.Equal(StateGameController.State.Playing, controller.CurrentState);
        DerivedLevelController.Instance!.EndLevel(true);
        test.Step(2);
        // The saved progress is the position in the list file, 5, and not the index 1 among the
        // loaded levels. The default of -1 makes a missing value fail.
        Assert.Equal(5, SettingsStore.Current.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
    }

    /// <summary>
    /// Single throws when there is no such text or more than one, so a panel shown twice fails the
    /// test too.
    /// </summary>
    private static Text FindText(Scene scene, string name) =>
        scene.FindObjectsOfType<Text>().Single(t => t.SceneObject.Name == name);

    /// <summary>
    /// Creates the folders first, because File.Copy does not make a missing target folder. Relative
    /// paths carry the layout over, empty folders included.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
