using Game.Content.Bot;
using Platform.Scenes;
using Vintrel;

namespace TitanHook;

/// <summary>Plays the game with no window and no sound device, one fixed frame time after another.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions options)
    {
        if (options.ViewerName is { } character) return Run(options, GameHost.StartViewer(character, options.ViewerClip!, options.ShowBones), null);
        if (options.SceneName is { } name) return Run(options, GameHost.StartTestScene(name), null);
        var (scene, controller) = GameHost.StartGame(options);
        var bot = GameHost.AddBot(scene, controller, options);
        return Run(options, scene, controller, bot);
    }

    /// <summary>
    /// Plays <paramref name="scene"/>: the game when <paramref name="controller"/> is given, else a test
    /// scene. With a <paramref name="bot"/> and no frame count it runs until the bot has played its levels.
    /// </summary>
    private static int Run(GameOptions options, Scene scene, StateGameController? controller, GameBot? bot = null)
    {
        var frameTimes = new FrameTimeSource(options.FixedFrameTime, options.Seed);
        // The bound assumes every frame is the shortest the range allows, so a bot run is never cut short.
        float shortest = frameTimes.Shortest ?? FrameTimeSource.HeadlessDefault;
        int frames = options.Frames ?? (bot != null ? GameHost.BotFrameBound(bot, shortest) : GameOptions.DefaultHeadlessFrames);
        var stats = options.FrameStats ? new FrameStatsReporter(Console.Out) : null;
        for (int i = 0; i < frames && !(bot?.Finished ?? false); i++)
        {
            scene.Frame(frameTimes.Next(FrameTimeSource.HeadlessDefault));
            stats?.FrameDone(controller);
        }
        stats?.Flush();
        if (options.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: no screenshot is taken in a headless run.");
        }
        Console.WriteLine(controller == null ? GameHost.Summary(scene) : GameHost.Summary(scene, controller));
        return bot == null ? 0 : GameHost.BotExitCode(bot, scene);
    }
}
