using Game.Harness.Bot;
using Game.Harness.Reliability;
using Platform.Replays;
using Platform.Scenes;
using Platform.Services;
using Vintrel;

namespace TitanHook;

/// <summary>Plays the game with no window and no sound device, one fixed frame time after another; a game run is recorded as a replay.</summary>
public static class HeadlessRunner
{
    /// <param name="services">The game's services: the run's scene is made on them.</param>
    /// <param name="options">The run's options.</param>
    /// <param name="dataDirectory">The data folder, where the run's replay goes.</param>
    /// <param name="replay">A recorded run to play back instead of taking input; null plays.</param>
    public static int Run(GameServices services, GameOptions options, string dataDirectory, Replay? replay)
    {
        if (options.ViewerName is { } character) return Run(options, GameHost.StartViewer(services, character, options.ViewerClip!, options.ShowBones), null);
        if (options.SceneName is { } name) return Run(options, GameHost.StartTestScene(services, name), null);
        var (scene, controller) = GameHost.StartGame(services, options);
        // The host's code between frames (the recording, the bot's set-up) works for this scene's game.
        using var scope = scene.Enter();
        if (replay != null) return PlayBack(options, scene, controller, replay);
        int lastWon = GameHost.LastLevelWon(services);
        var bot = GameHost.AddBot(scene, controller, options);
        using var recording = RunRecording.Start(scene, options, dataDirectory, lastWon);
        int exitCode = Run(options, scene, controller, bot);
        recording?.Finish(TransformHash.Of(scene));
        return exitCode;
    }

    /// <summary>
    /// Plays <paramref name="scene"/>: the game when <paramref name="controller"/> is given, else a test
    /// scene. With a <paramref name="bot"/> and no frame count it runs until the bot has played its levels.
    /// </summary>
    private static int Run(GameOptions options, Scene scene, StateGameController? controller, GameBot? bot = null)
    {
        using var scope = scene.Enter();
        var frameTimes = new FrameTimeSource(options.FixedFrameTime, options.Seed);
        // The bound assumes every frame is the shortest the range allows, so a bot run is never cut short.
        float shortest = frameTimes.Shortest ?? FrameTimeSource.HeadlessDefault;
        int frames = options.Frames ?? (bot != null ? GameHost.BotFrameBound(bot, shortest) : GameOptions.DefaultHeadlessFrames);
        var stats = options.FrameStats ? new FrameStatsReporter(Console.Out) : null;
        using var termination = new TerminationSignal();
        for (int i = 0; i < frames && !(bot?.Finished ?? false) && !termination.Requested; i++)
        {
            scene.Frame(frameTimes.Next(FrameTimeSource.HeadlessDefault));
            stats?.FrameDone(controller);
        }
        stats?.Flush();
        WarnOfScreenshot(options);
        Console.WriteLine(controller == null ? GameHost.Summary(scene) : GameHost.Summary(scene, controller));
        return bot == null ? 0 : GameHost.BotExitCode(bot, scene);
    }

    /// <summary>Feeds the recorded frames, each with its recorded frame time, and says whether the run ended on the recorded world.</summary>
    private static int PlayBack(GameOptions options, Scene scene, StateGameController controller, Replay replay)
    {
        GameHost.PlayBack(scene, replay);
        int frames = Math.Min(options.Frames ?? int.MaxValue, replay.Frames.Count);
        for (int i = 0; i < frames; i++) scene.Frame(replay.Frames[i].FrameTime);
        WarnOfScreenshot(options);
        Console.WriteLine(GameHost.Summary(scene, controller));
        if (frames < replay.Frames.Count)
        {
            Console.WriteLine(FormattableString.Invariant($"replay: stopped after {frames} of {replay.Frames.Count} frames"));
            return 0;
        }
        var (line, exitCode) = GameHost.ReplayVerdict(scene, replay);
        Console.WriteLine(line);
        return exitCode;
    }

    private static void WarnOfScreenshot(GameOptions options)
    {
        if (options.ScreenshotPath != null) Console.Error.WriteLine("--screenshot needs a window: no screenshot is taken in a headless run.");
    }
}
