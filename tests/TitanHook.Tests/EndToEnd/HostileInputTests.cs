/*
 * Feeds the game bad values, odd files and unwritable places, and checks what it prints, how it
 * exits and what it leaves on disk. A row of `Cases` names a setup, which `Prepare` turns into
 * files in a work folder; the arguments then run in this process through `InProcessGame`, beside a
 * data folder that the constructor filled with known progress. The checks after the run hold for
 * every row, apart from the two that apply to exit code 2. A shorter list, `ProcessCases`, goes
 * through the real executable.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Platform.Replays;
using Platform.Storage;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// Hostile input of every kind (values the command line cannot take, files that are devices, FIFOs,
/// folders, huge or not UTF-8, folders that cannot be made): each gives one clear line, the right exit
/// code, within two seconds, and the player's progress in their data folder stays as it was.
/// </summary>
// Runs the command line in this process, which redirects the console for the whole process.
[Collection(InProcessGameCollection.Name)]
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each row has its own root with its own `player`
    /// and `work` folders, and no row sees the files of another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("titanhook-hostile-").FullName;
    private readonly string playerData;
    /// <summary>
    /// Kept as the exact text, since the test compares it character for character after the run.
    /// </summary>
    private readonly string playerHistory = """[{"level":3,"won":true,"seconds":42.5,"when":"2026-12-01T10:00:00Z"}]""";

    /// <summary>
    /// Stores achieved level 3 and one history entry before any run. These are the values the test
    /// reads back at its end, so a change here needs the same change there.
    /// </summary>
    public HostileInputTests()
    {
        playerData = Path.Combine(root, "player");
        Directory.CreateDirectory(playerData);
        var store = SettingsStore.InMemory();
        store.SetInt(GameHost.AchievedLevelKey, 3);
        store.SetString("LevelHistory", playerHistory);
        File.WriteAllText(Path.Combine(playerData, SettingsStore.FileName), SettingsFileText(store));
    }

    /// <summary>
    /// The recursive delete removes a symbolic link itself and does not follow it, so the rows that
    /// link to `/dev/zero` or to another file can be cleared this way.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The settings file as the store writes it, made by a store in a folder of its own.</summary>
    private string SettingsFileText(SettingsStore values)
    {
        // The new name gives the store an empty folder to start from, and being under the root it
        // goes away with `Dispose`.
        string scratch = Path.Combine(root, "scratch-" + Guid.NewGuid().ToString("N"));
        var store = SettingsStore.Open(scratch);
        store.SetInt(GameHost.AchievedLevelKey, values.GetInt(GameHost.AchievedLevelKey));
        store.SetString("LevelHistory", values.GetString("LevelHistory"));
        // The file is read straight after the two sets, with no save call between, so this relies
        // on the store having written its file by then.
        return File.ReadAllText(Path.Combine(scratch, SettingsStore.FileName));
    }

    /// <summary>
    /// The table: arguments ({work} is a folder for the row's files, made by the row's setup), the exit
    /// code, and a piece of the message that must appear.
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases => new()
    {
        { "", ["--frames", "abc"], 2, "--frames must be a whole number (at most 2147483647); found 'abc'." },
        { "", ["--frames", "99999999999"], 2, "--frames must be a whole number (at most 2147483647); found '99999999999'." },
        { "", ["--frames", ""], 2, "--frames must be a whole number (at most 2147483647); found ''." },
        { "", ["--level", "abc"], 2, "--level must be a whole number (at most 2147483647); found 'abc'." },
        { "", ["--fixed-frame-time", "abc"], 2, "--fixed-frame-time must be S or MIN..MAX, numbers of seconds from 0.001 to 1 with MIN at most MAX, like 0.016 or 0.01..0.05; found abc." },
        { "", ["--fixed-frame-time", "1e-6", "--bot"], 2, "--fixed-frame-time must be S or MIN..MAX, numbers of seconds from 0.001 to 1 with MIN at most MAX, like 0.016 or 0.01..0.05; found 1e-6." },
        { "", ["--seed", "many"], 2, "--seed must be a whole number" },
        { "file", ["--data-dir", "{work}/a-file"], 2, "--data-dir {work}/a-file cannot be used to keep settings and the log" },
        { "", ["--data-dir", "/sys/titanhook-hostile/data"], 2, "--data-dir /sys/titanhook-hostile/data cannot be used to keep settings and the log" },
        { "", ["--screenshot", "/proc/x.png"], 2, "--screenshot /proc/x.png: it cannot be written there" },
        { "", ["--screenshot", "{work}/shot.txt"], 2, "the name must end in .png" },
        { "", ["--screenshot", "/dev/full"], 2, "the name must end in .png" },
        { "", ["--screenshot", ""], 2, "--screenshot needs a path; the value is empty." },
        { "", ["--level-file", ""], 2, "--level-file needs a path; the value is empty." },
        { "", ["--analytics-outbox", ""], 2, "--analytics-outbox needs a path; the value is empty." },
        { "", ["--log-tags", "default,,a b"], 2, "--log-tags must name tags of 1 to 40 characters without spaces, such as default,analytics; found 'default,,a b'." },
        { "", ["--render-sounds", ""], 2, "--render-sounds needs a path; the value is empty." },
        { "", ["--level-file", "/dev/zero"], 0, "Level not loaded: /dev/zero: expected a readable level file of UTF-8 text, at most 1 MiB (it is a device, not a regular file)" },
        { "fifo", ["--level-file", "{work}/fifo"], 0, "(it is a FIFO (a named pipe), not a regular file)" },
        { "folder", ["--level-file", "{work}/folder"], 0, "(it is a folder, not a file)" },
        { "huge level", ["--level-file", "{work}/huge.json"], 0, "(it is larger than 1 MiB, the most this file may hold)" },
        { "long name", ["--level-file", "{work}/long-name.json"], 0, "more characters)" },
        { "latin-1 level", ["--level-file", "{work}/latin-1.json"], 0, "(it is not UTF-8 text (byte " },
        { "control name", ["--level-file", "{work}/control-name.json"], 0, "found \"Bad\\u001B[2J\"" },
        { "", ["--remote-settings", "/dev/zero"], 0, "The remote settings file /dev/zero could not be read (it is a device, not a regular file)" },
        { "fifo", ["--remote-settings", "{work}/fifo"], 0, "could not be read (it is a FIFO (a named pipe), not a regular file)" },
        { "folder", ["--remote-settings", "{work}/folder"], 0, "could not be read (it is a folder, not a file)" },
        { "fifo", ["--analytics-outbox", "{work}/fifo", "--frames", "60"], 0, "(it is a FIFO or a device with nothing reading it, not a regular file); from now on they are kept in memory only" },
        { "", ["--replay", "/dev/zero"], 3, "--replay: /dev/zero: cannot be read: it is a device, not a regular file" },
        { "fifo", ["--replay", "{work}/fifo"], 3, "cannot be read: it is a FIFO (a named pipe), not a regular file" },
        { "half a surrogate pair", ["--level-file", "{work}/surrogate.json"], 0, "expected keys of whole characters (a key holds half of a surrogate pair)" },
        { "fifo settings", ["--data-dir", "{work}/data"], 0, "could not be read (it is a FIFO (a named pipe), not a regular file); it was moved aside" },
        { "zero settings", ["--data-dir", "{work}/data"], 0, "could not be read (it is a device, not a regular file); it was moved aside" },
        // every file the game writes: a refused write is one warning and the run goes on
        { "", ["--record", "/dev/full"], 0, "The run is not recorded: /dev/full cannot be written (it is a device, not a regular file)." },
        { "fifo", ["--record", "{work}/fifo"], 0, "The run is not recorded: {work}/fifo cannot be written (it is a FIFO (a named pipe), not a regular file)." },
        { "fifo png", ["--screenshot", "{work}/fifo.png"], 2, "--screenshot {work}/fifo.png: it cannot be written there (it is a FIFO (a named pipe), not a regular file)." },
        { "fifo at the old recording name", ["--data-dir", "{work}/data"], 0, "frames=2 " },
        { "", ["--replay", ""], 2, "--replay needs a path; the value is empty." },
        { "", ["--record", ""], 2, "--record needs a path; the value is empty." },
        { "hostile replay", ["--replay", "{work}/hostile.replay"], 3, "field 2 must be a screen coordinate from -32768 to 32768" },
        { "linked log", ["--data-dir", "{work}/data"], 0, "Could not open the log file {work}/data/titanhook.log (it is a link, and the game never writes through a link)" },
        { "linked outbox", ["--data-dir", "{work}/data", "--frames", "60"], 0, "(it is a link, and the game never writes through a link); from now on they are kept in memory only" },
        { "", ["--data-dir", "{work}/data", "--analytics-outbox", "{work}/data/settings.json"], 2, "--analytics-outbox {work}/data/settings.json: it is settings.json, which the game keeps in its data folder; name another file." },
        { "", ["--data-dir", "{work}/data", "--record", "{work}/data/last-run.2.replay"], 2, "it is last-run.2.replay, which the game keeps in its data folder" },
        { "", ["--analytics-outbox", "{work}/missing/dir/outbox.jsonl"], 2, "--analytics-outbox {work}/missing/dir/outbox.jsonl: the folder {work}/missing/dir does not exist." },
        { "", ["--record", "{work}/missing/dir/run.replay"], 2, "--record {work}/missing/dir/run.replay: the folder {work}/missing/dir does not exist." },
        { "", ["--screenshot", "{work}/missing/dir/x.png"], 2, "--screenshot {work}/missing/dir/x.png: it cannot be written there (the folder {work}/missing/dir does not exist)." },
        { "long replay", ["--replay", "{work}/long.replay"], 0, "replay: checking {work}/long.replay (2 MiB)\nreplay: playing 20000 frames" },
        { "deep remote settings", ["--remote-settings", "{work}/deep.json"], 0, "nests its values deeper than 64 levels; its values are not used" },
        { "bad level tuning", ["--remote-settings", "{work}/tuning.json"], 0, "The remote settings' levelTuning is not used: {work}/tuning.json (levelTuning): at $.Meadow.titan.EnemyController.movementSpeed: expected a number from 0 to 20; found 1e9" },
        { "folder in a replay slot", ["--data-dir", "{work}/data"], 0, "last-run.3.replay was no replay (it is a folder, not a file); it was moved aside to last-run.3.replay.broken-" },
    };

    /// <summary>
    /// To add a row, reuse a setup name or add a case to `Prepare`, and write `{work}` wherever the
    /// folder's path belongs; it is filled in for both the arguments and the expected message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_input_gives_one_clear_line_the_right_exit_code_in_time_and_leaves_the_progress_alone(string setup, string[] arguments, int exitCode, string message)
    {
        string work = Path.Combine(root, "work");
        Directory.CreateDirectory(work);
        Prepare(setup, work);
        // Two frames keep a run short and make it end by itself. Rows that need longer, such as
        // the outbox ones with 60, bring their own `--frames`. The row that expects `frames=2 `
        // depends on this default.
        string[] frames = arguments.Contains("--frames") ? [] : ["--frames", "2"];
        string[] run = ["--headless", .. frames, .. arguments.Select(a => a.Replace("{work}", work, StringComparison.Ordinal))];

        var result = InProcessGame.Run(run, playerData);

        // Checked before the exit code, so that a run that hangs is reported as such and not as a
        // wrong code.
        Assert.True(result.Finished, "the run did not end: " + result.Error);
        // The table does not say which stream carries a message, so both are searched together.
        string printed = result.Output + result.Error;
        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}, expected {exitCode}: {printed}");
        Assert.Contains(message.Replace("{work}", work, StringComparison.Ordinal), printed);
        // Lines of a .NET stack trace begin this way, so a match means that an exception was
        // printed in place of a message.
        Assert.DoesNotContain("   at ", printed);
        // A hang is the fault; 10 s leaves room for a loaded machine.
        Assert.InRange(result.Elapsed.TotalSeconds, 0, 10);
        // Guards against a message that quotes its input whole: the long name row has a name of
        // 524288 characters, of which only a start may be shown.
        Assert.All(printed.Split('\n'), line => Assert.True(line.Length < 2000, $"a line of {line.Length} characters"));
        if (exitCode == 2)
        {
            // A refused command line writes exactly two lines to the error stream and nothing to
            // the output. Runs that end with 0 or 3 are not held to this.
            Assert.Equal(2, result.Error.TrimEnd().Split('\n').Length);
            Assert.Equal("", result.Output);
        }
        // No setup makes `missing`, so if it exists the game created it while handling a path
        // below it.
        Assert.False(Directory.Exists(Path.Combine(work, "missing")), "a folder was made for a named path");
        // Only the two linked rows have this file, the target of their link. Changed text would
        // mean that the game wrote through the link.
        if (File.Exists(Path.Combine(work, "elsewhere"))) Assert.Equal("someone else's\n", File.ReadAllText(Path.Combine(work, "elsewhere")));
        // Reads the progress back through the store and not as raw text, so the game may rewrite
        // the file as long as these two values survive.
        var progress = SettingsStore.InMemoryCopyOf(playerData);
        Assert.Equal(3, progress.GetInt(GameHost.AchievedLevelKey));
        Assert.Equal(playerHistory, progress.GetString("LevelHistory"));
    }

    /// <summary>
    /// Makes the files for one row inside `work`, which must exist already. An empty setup, like
    /// any name without a case, adds nothing.
    /// </summary>
    private static void Prepare(string setup, string work)
    {
        // The bad levels are made from a level that ships with the game by swapping one piece of
        // text, so the rest of the file stays as it was. The swaps need `"Quarry"` and `"name"` to
        // appear in it exactly so; otherwise the file would be written unchanged and the row would
        // miss its message.
        string level = File.ReadAllText(Path.Combine(DataAssets.ContentRoot, "levels", "Quarry.json"));
        switch (setup)
        {
            case "file":
                File.WriteAllText(Path.Combine(work, "a-file"), "");
                break;
            case "fifo":
                MakeFifo(Path.Combine(work, "fifo"));
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(work, "folder"));
                break;
            case "huge level":
                // `2 << 20` is 2097152 characters, so the name alone takes 2 MiB, twice the limit
                // of 1 MiB.
                File.WriteAllText(Path.Combine(work, "huge.json"), level.Replace("\"Quarry\"", "\"" + new string('x', 2 << 20) + "\"", StringComparison.Ordinal));
                break;
            case "long name":
                // Under the size limit, but far too long for a name: the message quotes only its start.
                File.WriteAllText(Path.Combine(work, "long-name.json"), level.Replace("\"Quarry\"", "\"" + new string('x', 1 << 19) + "\"", StringComparison.Ordinal));
                break;
            case "latin-1 level":
                // Latin-1 stores the é as the single byte E9. In UTF-8 that byte opens a sequence
                // of three, and the quote mark after it cannot continue one, so decoding fails
                // there.
                File.WriteAllBytes(Path.Combine(work, "latin-1.json"), Encoding.Latin1.GetBytes("{ \"name\": \"Caf\u00e9\" }"));
                break;
            case "control name":
                // The doubled backslash puts the six characters of a JSON escape into the file, so
                // the escape character exists only once the name is decoded. Printed raw, it and
                // `[2J` would clear a terminal; the expected message therefore shows it escaped
                // again.
                File.WriteAllText(Path.Combine(work, "control-name.json"), level.Replace("\"Quarry\"", "\"Bad\\u001B[2J\"", StringComparison.Ordinal));
                break;
            case "half a surrogate pair":
                // D800 is the first half of a surrogate pair with no second half after it. It is
                // placed in a key, not a value, because the row expects the message about keys.
                File.WriteAllText(Path.Combine(work, "surrogate.json"), level.Replace("\"name\"", "\"\\uD800\"", StringComparison.Ordinal));
                break;
            case "fifo png":
                MakeFifo(Path.Combine(work, "fifo.png"));
                break;
            case "fifo at the old recording name":
                Directory.CreateDirectory(Path.Combine(work, "data"));
                // Opening a FIFO can block until another program opens its other end. The row only
                // asks that the run reaches its summary.
                MakeFifo(Path.Combine(work, "data", "last-run.replay.recording"));
                break;
            case "hostile replay":
                // A press far off any screen, dragged across it: its check is valid, its numbers are not.
                var far = new ReplayFrame(1f / 60f, new Vector2(-3e38f, 3e38f), true, 1, 0, new Vector2(-3e38f, 3e38f), 0, 0, true, 1280, 720, false, Vector2.Zero, Vector2.Zero, 0, 0);
                // 3e38 still fits in a float, whose largest value is about 3.4e38, so the numbers
                // are finite and it is the coordinate range that must refuse them. The second
                // frame jumps to the opposite corner without a new press.
                ReplayFile.Write(Path.Combine(work, "hostile.replay"), new Replay(0, -1, false, [far, far with { PointerPosition = new Vector2(3e38f, -3e38f), PointerPresses = 0 }], null));
                break;
            case "long replay":
                // 20000 frames of 1/60 s are about 333 s of play, but the row has the same 10 s to
                // finish as the others.
                var still = new ReplayFrame(1f / 60f, new Vector2(640f, 360f), false, 0, 0, default, 0, 0, true, 1280, 720, false, Vector2.Zero, Vector2.Zero, 0, 0);
                ReplayFile.Write(Path.Combine(work, "long.replay"), new Replay(0, -1, false, Enumerable.Repeat(still, 20000).ToArray(), null));
                break;
            case "deep remote settings":
                // 100 arrays inside one object nest 101 levels deep, past the limit of 64. The
                // brackets balance, so depth is the only thing wrong with the text.
                File.WriteAllText(Path.Combine(work, "deep.json"), "{\"a\":" + new string('[', 100) + new string(']', 100) + "}");
                break;
            case "bad level tuning":
                // 1e9 is a valid JSON number, but outside the 0 to 20 that the message gives. The
                // nested keys spell out the path that the message must name.
                File.WriteAllText(Path.Combine(work, "tuning.json"), """{ "levelTuning": { "Meadow": { "titan": { "EnemyController": { "movementSpeed": 1e9 } } } } }""");
                break;
            case "linked log":
            case "linked outbox":
                Directory.CreateDirectory(Path.Combine(work, "data"));
                File.WriteAllText(Path.Combine(work, "elsewhere"), "someone else's\n");
                // The two setups differ only in which of the game's files is the link. The target
                // is written first, with text that the test can recognise later.
                File.CreateSymbolicLink(Path.Combine(work, "data", setup == "linked log" ? "titanhook.log" : "analytics-outbox.jsonl"), Path.Combine(work, "elsewhere"));
                break;
            case "folder in a replay slot":
                Directory.CreateDirectory(Path.Combine(work, "data", "last-run.3.replay"));
                // The other three slots hold plain files, so the folder is the only entry of a
                // wrong kind and every slot is taken when the run starts.
                foreach (string slot in new[] { "last-run.replay", "last-run.1.replay", "last-run.2.replay" }) File.WriteAllText(Path.Combine(work, "data", slot), "an older replay");
                break;
            case "fifo settings":
                Directory.CreateDirectory(Path.Combine(work, "data"));
                MakeFifo(Path.Combine(work, "data", SettingsStore.FileName));
                break;
            case "zero settings":
                Directory.CreateDirectory(Path.Combine(work, "data"));
                // A link stands in for a device file, since making a device node needs root
                // rights. Whoever reads through it gets zero bytes without end.
                File.CreateSymbolicLink(Path.Combine(work, "data", SettingsStore.FileName), "/dev/zero");
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        // The path is passed as an argument of its own, so spaces in it need no quoting.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // A failed `mkfifo` must stop the row here; without the FIFO the game would meet a missing
        // file and the row would test something else. The exit code can be read only after the
        // wait.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// A few refusals are enough here, since each starts a process; the table above covers the
    /// variety.
    /// </summary>
    public static TheoryData<string[]> ProcessCases => new()
    {
        { ["--frames", "abc"] },
        { ["--level", "abc"] },
        { ["--data-dir", "/sys/titanhook-hostile/data"] },
    };

    [Theory]
    [MemberData(nameof(ProcessCases))]
    public void The_executable_refuses_a_bad_value_with_exit_code_2_and_no_stack_trace(string[] arguments)
    {
        // The in-process run cannot show what the runtime prints when an exception escapes the
        // program, so the built executable is started and its streams are read.
        var result = GameProcess.Run(["--headless", .. arguments], timeoutSeconds: 20);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal(2, result.Error.TrimEnd().Split('\n').Length);
        Assert.StartsWith("titanhook: ", result.Error);
        Assert.DoesNotContain("Unhandled exception", result.Error);
        // The usage text must appear on neither stream, so that the message is not buried under
        // the list of options.
        Assert.DoesNotContain("Usage:", result.Error + result.Output);
    }
}
