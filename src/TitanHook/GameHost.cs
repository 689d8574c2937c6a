using Game.Content;
using Game.Content.Levels;
using Game.Content.Video;
using Game.Harness.Bot;
using Game.Harness.Reliability;
using Game.Harness.TestScenes;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Replays;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Vintrel;

namespace TitanHook;

/// <summary>The composition root: settings, log, random seed and the game scene, then a headless or windowed run.</summary>
public static class GameHost
{
    /// <summary>Exit code of a windowed run on a machine without a display.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>The settings key of the index of the last level won.</summary>
    public const string AchievedLevelKey = "PLAYER_ACHIEVED_LEVEL";

    public static int Run(GameOptions options)
    {
        string dataDirectory;
        try
        {
            dataDirectory = SettingsLocation.Resolve(options.DataDirectory);
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            string named = options.DataDirectory != null ? "--data-dir " + ShownText.Cut(options.DataDirectory) : "the data folder";
            Console.Error.WriteLine($"titanhook: {named} cannot be used to keep settings and the log: {e.Message}");
            Console.Error.WriteLine("Name a folder that can be made and written with --data-dir, or run 'titanhook --help'.");
            return CommandLineRunner.BadValueExitCode;
        }
        if (NamedPathProblem(options, dataDirectory) is { } refusal)
        {
            Console.Error.WriteLine("titanhook: " + refusal);
            Console.Error.WriteLine("Run 'titanhook --help' to see the options.");
            return CommandLineRunner.BadValueExitCode;
        }
        using var logFile = new LogFile(dataDirectory);
        Log.AddSink(logFile);
        try
        {
            if (options.ReplayPath != null) return RunReplay(options, dataDirectory);
            // The game's services, built once: every scene of this run is made on them.
            var services = TitanHookServices.Builder()
                .WithSettings(IsTrialRun(options) ? SettingsStore.InMemoryCopyOf(dataDirectory) : SettingsStore.Open(dataDirectory))
                .WithSeed(options.Seed)
                .Build();
            services.Analytics.UseOutbox(
                options.AnalyticsOutboxPath ?? Path.Combine(dataDirectory, AnalyticsOutbox.DefaultFileName), options.RemoteSettingsPath);
            TurnOnLogTags(options, services.Settings);
            ApplyVideoSettings(services, options);
            return options.Headless ? HeadlessRunner.Run(services, options, dataDirectory, null) : WindowedRunner.Run(services, options, dataDirectory, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The details go to the log file only: the player sees one line.
            bool toStandardError = Log.WriteToStandardError;
            Log.WriteToStandardError = false;
            Log.Error("The game stopped on a fault: " + e);
            Log.WriteToStandardError = toStandardError;
            Console.Error.WriteLine($"titanhook: the game stopped on a fault ({ShownText.Cut(e.Message)}); {logFile.FilePath} holds the details.");
            return CommandLineRunner.InternalFaultExitCode;
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    /// <summary>
    /// Turns on the loggers of the tags --log-tags names, else those of the "LogTags" setting; a setting
    /// that is no list of tags is one warning and turns on nothing.
    /// </summary>
    private static void TurnOnLogTags(GameOptions options, SettingsStore settings)
    {
        if (options.LogTags is { } named)
        {
            LogTags.TurnOn(named);
            return;
        }
        string stored = settings.GetString(LogTags.SettingKey);
        if (LogTags.TryParse(stored, out var tags, out string? problem)) LogTags.TurnOn(tags);
        else Log.Warning($"The {LogTags.SettingKey} setting '{ShownText.Cut(stored)}' must name {problem}; no logger is turned on by it.");
    }

    /// <summary>
    /// The first path named to write to that would replace a file the game keeps in its data folder, or
    /// whose folder is missing, as one line; null when none is.
    /// </summary>
    private static string? NamedPathProblem(GameOptions options, string dataDirectory)
    {
        foreach (var (option, path) in new[] { ("--record", options.RecordPath), ("--analytics-outbox", options.AnalyticsOutboxPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path == null) continue;
            // No folder is made for a named path: it is written where the player said or not at all.
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) return $"{option} {ShownText.Cut(path)}: the folder {ShownText.Cut(folder)} does not exist.";
            if (OwnedFiles.Problem(path, dataDirectory) is { } problem) return $"{option} {ShownText.Cut(path)}: {problem}";
        }
        return null;
    }

    /// <summary>
    /// Plays back a replay: read strictly first (a broken file or one of another version is refused with
    /// its reason), then the game is started as the recorded run was (its seed, its last level won) on a
    /// settings store of its own in memory holding the recorded settings that change how it plays, so the
    /// player's progress and settings are not touched, and
    /// with the analytics kept in memory.
    /// </summary>
    private static int RunReplay(GameOptions options, string dataDirectory)
    {
        Replay replay;
        try
        {
            // A long replay takes a while to check: say so before, not after.
            Console.WriteLine($"replay: checking {ShownText.Cut(options.ReplayPath!)}{SizeOf(options.ReplayPath!)}");
            replay = ReplayFile.Open(options.ReplayPath!);
            Console.WriteLine(FormattableString.Invariant($"replay: playing {replay.Frames.Count} frames"));
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine("--replay: " + e.Message);
            return ReplayRefusedExitCode;
        }
        var store = SettingsStore.InMemory();
        // The settings that change how the run plays (assists, bindings, the UI scale) are the recorded run's.
        foreach (var setting in replay.Settings ?? []) setting.ApplyTo(store);
        var services = TitanHookServices.Builder().WithSettings(store).WithSeed(replay.Seed).Build();
        // A run tuned from remote settings plays back the same only with the same file.
        services.Analytics.RemoteSettings = new JsonFileRemoteSettings(options.RemoteSettingsPath);
        ApplyVideoSettings(services, options);
        using (services.Enter()) new PlayerPrefPersistent.Int(AchievedLevelKey, -1).Value = replay.LastLevelWon;
        var replayed = options with { Seed = replay.Seed, Bot = false, LevelIndex = null, LevelFile = replay.LevelFile, FixedFrameTime = null };
        try
        {
            return options.Headless ? HeadlessRunner.Run(services, replayed, dataDirectory, replay) : WindowedRunner.Run(services, replayed, dataDirectory, replay);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine("--replay: " + e.Message);
            return ReplayRefusedExitCode;
        }
        finally
        {
            (replay.Frames as IDisposable)?.Dispose();
        }
    }

    /// <summary>" (N MiB)" for a file of a mebibyte or more, else nothing.</summary>
    private static string SizeOf(string path)
    {
        try
        {
            long bytes = new FileInfo(path).Length;
            return bytes >= 1 << 20 ? FormattableString.Invariant($" ({bytes >> 20} MiB)") : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "";
        }
    }

    /// <summary>Exit code of a run whose replay file was refused.</summary>
    public const int ReplayRefusedExitCode = 3;

    /// <summary>Exit code of a replay that ended on another world than the one it was recorded with.</summary>
    public const int ReplayDifferedExitCode = 4;

    /// <summary>The index of the last level won in the game of <paramref name="services"/>, as the game about to start reads it (after --level).</summary>
    public static int LastLevelWon(GameServices services)
    {
        using var scope = services.Enter();
        return new PlayerPrefPersistent.Int(AchievedLevelKey, -1).Value;
    }

    /// <summary>
    /// Sets up a replay in a game just built: an empty stand-in for the recorded run's bot (so the world
    /// holds the same objects), and the recorded frames as its input.
    /// </summary>
    public static ReplayInput PlayBack(Scene scene, Replay replay)
    {
        if (replay.Bot) _ = new SceneObject("Bot", scene);
        var input = new ReplayInput(replay);
        scene.InputBackend = input;
        return input;
    }

    /// <summary>The line that ends a replay, saying whether it ended on the world it was recorded with, and the exit code to give.</summary>
    public static (string Line, int ExitCode) ReplayVerdict(Scene scene, Replay replay)
    {
        ulong world = TransformHash.Of(scene);
        if (replay.EndWorld is not { } recorded)
            return (FormattableString.Invariant($"replay: played {replay.Frames.Count} frames; the recording has no end world to compare with"), 0);
        return recorded == world
            ? (FormattableString.Invariant($"replay: same world as recorded (world={world:x16})"), 0)
            : (FormattableString.Invariant($"replay: the world differs from the recorded one (world={world:x16}, recorded {recorded:x16})"), ReplayDifferedExitCode);
    }

    /// <summary>
    /// Hands the stored video settings to the window, with --max-fps in place of the stored cap for this
    /// run only: the override is never written to the store.
    /// </summary>
    public static void ApplyVideoSettings(GameServices services, GameOptions options)
    {
        using var scope = services.Enter();
        var video = services.Video;
        video.Reset();
        new VideoPreferences().Apply();
        video.CapOverride = options.MaxFrameRate;
    }

    /// <summary>
    /// Whether this run only tries something out (a level file, a test scene, the character viewer) and so
    /// plays on a copy of the settings in memory: the player's progress and history stay as they were,
    /// also in a data folder named with --data-dir (a portable install always names one).
    /// </summary>
    public static bool IsTrialRun(GameOptions options) =>
        options.LevelFile != null || options.SceneName != null || options.ViewerName != null;

    /// <summary>Builds the game scene; its game-loop manager starts the level after the last one won before its first frame.</summary>
    public static (Scene Scene, StateGameController Controller) StartGame(GameServices services, GameOptions? options = null)
    {
        var scene = new Scene("Game", services);
        using var scope = scene.Enter();
        var controller = GameSceneBuilder.Build(scene, options?.LevelFile);
        ApplyRemoteTuning(controller);
        // The game starts after the last level won, so starting at level N records level N-1 as won.
        if (options?.LevelIndex is { } index) new PlayerPrefPersistent.Int(AchievedLevelKey, -1).Value = index - 1;
        return (scene, controller);
    }

    /// <summary>
    /// Sets the remote settings' per-level tuning on the levels just built, before the first one starts;
    /// tuning that breaks a level file's rules is one warning and no level is changed.
    /// </summary>
    private static void ApplyRemoteTuning(StateGameController controller)
    {
        if (controller.Services.Analytics.RemoteSettings is not JsonFileRemoteSettings remote || controller.LevelStorage == null) return;
        if (remote.RawJson(LevelTuning.RemoteKey) is not { } json) return;
        string source = $"{remote.FilePath} ({LevelTuning.RemoteKey})";
        try
        {
            int tuned = LevelTuning.Apply(controller.LevelStorage, json, source);
            Log.Info($"Remote tuning set on {tuned} level(s) from {ShownText.Cut(source, 200)}.");
        }
        catch (ContentException e)
        {
            Log.Warning($"The remote settings' {LevelTuning.RemoteKey} is not used: {e.Message}");
        }
    }

    /// <summary>Simulated seconds a headless bot run allows each level before it gives up.</summary>
    public const float BotSecondsPerLevel = 180f;

    /// <summary>
    /// Puts the scripted player into the game when <see cref="GameOptions.Bot"/> asks for it, printing a
    /// line for every level it finishes; null without --bot.
    /// </summary>
    public static GameBot? AddBot(Scene scene, StateGameController controller, GameOptions options)
    {
        if (!options.Bot) return null;
        var bot = new SceneObject("Bot", scene).AddComponent<GameBot>();
        bot.gameController = controller;
        int listed = controller.LevelStorage?.levelAssets.Count ?? 0;
        bot.levelsToPlay = options.AllLevels ? Math.Max(1, listed) : options.Levels ?? 1;
        bot.controls = options.BotControls;
        bot.skill = options.BotSkill;
        bot.seed = options.Seed;
        bot.LevelPlayed += result => Console.WriteLine(result.ToString());
        return bot;
    }

    /// <summary>
    /// Frames a headless bot run may take at <paramref name="frameTime"/> seconds a frame before it gives up;
    /// with a range of frame times, pass its shortest.
    /// </summary>
    public static int BotFrameBound(GameBot bot, float frameTime) =>
        (int)Math.Min(int.MaxValue, Math.Ceiling(bot.levelsToPlay * BotSecondsPerLevel / frameTime));

    /// <summary>
    /// The exit code of a bot run: 0 when it played every level it was asked to and won them all, else 1;
    /// a run that stopped first says how far the bot got.
    /// </summary>
    public static int BotExitCode(GameBot bot, Scene scene)
    {
        if (!bot.Finished)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"bot: stopped after {scene.Time.FrameCount} frames ({scene.Time.Elapsed:0.0} s) with {bot.Results.Count} of {bot.levelsToPlay} levels played"));
            return 1;
        }
        return bot.AllWon ? 0 : 1;
    }

    /// <summary>Builds the named test scene, with its physics world, in place of the game.</summary>
    public static Scene StartTestScene(GameServices services, string name)
    {
        var scene = new Scene(name, services);
        scene.Physics = new Platform.Physics.PhysicsWorld(scene);
        scene.Animation = new Platform.Animation.AnimationSystem(scene);
        TestSceneCatalog.Build(name, scene);
        return scene;
    }

    /// <summary>Builds the character viewer: <paramref name="character"/> looping <paramref name="clip"/> on a stage, with no physics.</summary>
    public static Scene StartViewer(GameServices services, string character, string clip, bool showBones)
    {
        var scene = new Scene("Viewer " + character, services);
        scene.Animation = new Platform.Animation.AnimationSystem(scene);
        Game.Harness.Viewer.CharacterViewerScene.Build(scene, character, clip, showBones);
        return scene;
    }

    /// <summary>The one-line report printed at the end of a test scene's run.</summary>
    public static string Summary(Scene scene) =>
        FormattableString.Invariant($"frames={scene.Time.FrameCount} simulated={scene.Time.Elapsed:0.00}s scene={scene.Name}");

    /// <summary>The one-line report printed at the end of a run.</summary>
    public static string Summary(Scene scene, StateGameController controller)
    {
        var session = controller.CurrentSession;
        int levelIndex = session != null && controller.LevelStorage != null
            ? controller.LevelStorage.GetLevelIndex(session.LevelAsset)
            : -1;
        // The world hash lets two runs with one seed and one input be compared for an identical replay.
        return FormattableString.Invariant(
            $"frames={scene.Time.FrameCount} simulated={scene.Time.Elapsed:0.00}s state={controller.CurrentState} level={levelIndex} world={TransformHash.Of(scene):x16}");
    }
}
