using Game.Content.Bot;
using Game.Content.Video;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Input;
using Platform.RaylibBackend;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace TitanHook;

/// <summary>
/// Plays the game in a resizable desktop window until it is closed, the game asks to quit (the pause
/// screen's Quit) or the frame count is reached. The window follows the video settings every frame;
/// F11 switches to and from a window covering the display and stores the switch as the settings
/// screen does. At the end the log gets the frame rate the window ran at.
/// </summary>
public static class WindowedRunner
{
    public static int Run(GameOptions options)
    {
        // Opening a window without a display kills the process outright: check first.
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return GameHost.NoDisplayExitCode;
        }
        GameExit.Clear();
        // The scene is built and the sound device opened on a worker while the window and its graphics
        // context open here and the shaders are compiled: neither side touches the other, and on a
        // software renderer each takes about half a second.
        var building = Task.Run(() => Build(options));
        using var window = new WindowHost("TitanHook", options.WindowWidth, options.WindowHeight, VideoSettings.VSync);
        using var renderer = new SceneRenderer();
        using var uiRenderer = new UiRenderer();
        window.RunFrame(renderer.WarmUp);
        var (scene, controller, bot, audio) = building.GetAwaiter().GetResult();
        using var sound = audio;
        using var input = new RaylibInput();
        scene.InputBackend = input;
        scene.Render = s =>
        {
            window.BeginFrame();
            renderer.Draw(s);
            uiRenderer.Draw(s);
            window.EndFrame();
        };
        var follower = new WindowVideoFollower(window, renderer);
        var video = new VideoPreferences();
        var frameTimes = new FrameTimeSource(options.FixedFrameTime, options.Seed);
        var meter = new FrameRateMeter();
        bool startupReported = false;
        var stats = options.FrameStats ? new FrameStatsReporter(Console.Out) : null;
        for (int frame = 0; !window.ShouldClose && !GameExit.Requested; frame++)
        {
            if (options.Frames is { } limit && frame >= limit) break;
            if (bot != null && bot.Finished) break;
            // The player's settings and the game's request (FPSRequest) may change at any time; the window follows.
            follower.Follow();
            scene.Frame(frameTimes.Next(window.FrameTime));
            meter.Tick(follower.PacedAt, window.VSync);
            stats?.FrameDone(controller);
            if (options.ReportStartup && !startupReported && controller?.CurrentState == StateGameController.State.Playing)
            {
                startupReported = true;
                var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                Console.WriteLine(FormattableString.Invariant($"start-up: {sinceStart.TotalMilliseconds:0} ms from process start to the first frame of play (frame {frame})"));
            }
            if (scene.Input.KeyWentDown(Key.F11)) video.Fullscreen = !video.Fullscreen;
            audio?.Update();
        }
        stats?.Flush();
        if (meter.Report() is { } report) Log.Info(report);
        bool screenshotSaved = options.ScreenshotPath == null || SaveScreenshot(window, renderer, uiRenderer, scene, options.ScreenshotPath);
        Console.WriteLine(controller == null ? GameHost.Summary(scene) : GameHost.Summary(scene, controller));
        if (!screenshotSaved) return 1;
        return bot == null ? 0 : GameHost.BotExitCode(bot, scene);
    }

    /// <summary>
    /// Draws the scene as the run left it once more and saves that picture, however the run ended (its
    /// frame count, the bot's last level, the window closed); a failure is one line, not the end of the run.
    /// </summary>
    private static bool SaveScreenshot(WindowHost window, SceneRenderer renderer, UiRenderer uiRenderer, Scene scene, string path)
    {
        try
        {
            window.BeginFrame();
            try
            {
                renderer.Draw(scene);
                uiRenderer.Draw(scene);
                window.SaveScreenshot(path);
            }
            finally
            {
                window.EndFrame();
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"titanhook: the screenshot could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The scene the options ask for (a character viewer, a test scene, or the game with the bot when
    /// asked), and the sound device fed by the mixer it made, if any.
    /// </summary>
    private static (Scene Scene, StateGameController? Controller, GameBot? Bot, RaylibAudioDevice? Audio) Build(GameOptions options)
    {
        Scene scene;
        StateGameController? controller = null;
        GameBot? bot = null;
        if (options.ViewerName is { } character) scene = GameHost.StartViewer(character, options.ViewerClip!, options.ShowBones);
        else if (options.SceneName is { } name) scene = GameHost.StartTestScene(name);
        else
        {
            (scene, controller) = GameHost.StartGame(options);
            bot = GameHost.AddBot(scene, controller, options);
        }
        return (scene, controller, bot, AudioMixer.Main is { } mixer ? RaylibAudioDevice.TryOpen(mixer) : null);
    }
}
