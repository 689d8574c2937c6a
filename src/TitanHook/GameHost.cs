using Game.Content;
using Game.Content.TestScenes;
using Platform;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Scenes;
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
        string dataDirectory = SettingsLocation.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);
        using var logFile = new LogFile(dataDirectory);
        Log.AddSink(logFile);
        try
        {
            SettingsStore.Current = SettingsStore.Open(dataDirectory);
            GameRandom.Seed(options.Seed);
            AnalyticsClients.UseOutbox(
                options.AnalyticsOutboxPath ?? Path.Combine(dataDirectory, AnalyticsOutbox.DefaultFileName), options.RemoteSettingsPath);
            return options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options);
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    /// <summary>Builds the game scene; its game-loop manager starts the level after the last one won before its first frame.</summary>
    public static (Scene Scene, StateGameController Controller) StartGame(GameOptions? options = null)
    {
        var scene = new Scene("Game");
        var controller = GameSceneBuilder.Build(scene, options?.LevelFile);
        // The game starts after the last level won, so starting at level N records level N-1 as won.
        if (options?.LevelIndex is { } index) new PlayerPrefPersistent.Int(AchievedLevelKey, -1).Value = index - 1;
        return (scene, controller);
    }

    /// <summary>Builds the named test scene, with its physics world, in place of the game.</summary>
    public static Scene StartTestScene(string name)
    {
        var scene = new Scene(name);
        scene.Physics = new Platform.Physics.PhysicsWorld(scene);
        scene.Animation = new Platform.Animation.AnimationSystem(scene);
        TestSceneCatalog.Build(name, scene);
        return scene;
    }

    /// <summary>Builds the character viewer: <paramref name="character"/> looping <paramref name="clip"/> on a stage, with no physics.</summary>
    public static Scene StartViewer(string character, string clip, bool showBones)
    {
        var scene = new Scene("Viewer " + character);
        scene.Animation = new Platform.Animation.AnimationSystem(scene);
        Game.Content.Viewer.CharacterViewerScene.Build(scene, character, clip, showBones);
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
        return FormattableString.Invariant(
            $"frames={scene.Time.FrameCount} simulated={scene.Time.Elapsed:0.00}s state={controller.CurrentState} level={levelIndex}");
    }
}
