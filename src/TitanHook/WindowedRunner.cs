using Game.Content.Video;
using Game.Harness.Bot;
using Game.Harness.Reliability;
using Platform.Diagnostics;
using Platform.Input;
using Platform.RaylibBackend;
using Platform.Replays;
using Platform.Scenes;
using Platform.Services;
using Vintrel;

namespace TitanHook;

/// <summary>
/// Plays the game in a resizable desktop window until it is closed, the game asks to quit (the pause
/// screen's Quit) or the frame count is reached. The window follows the video settings every frame;
/// F11 switches to and from a window covering the display and stores the switch as the settings
/// screen does. F3 shows and hides the diagnostics overlay (frame rate, a graph of the last seconds'
/// frame times, draw calls, objects drawn, physics bodies); F12 saves the next frame as a PNG in
/// <c>screenshots/</c> in the data folder and says so on screen. At the end the log gets the frame
/// rate the window ran at.
/// </summary>
public static class WindowedRunner
{
    /// <summary>Seconds of real time the note of a screenshot stays on screen.</summary>
    public const float NoteSeconds = 3f;

    /// <param name="services">The game's services: the run's scene is made on them.</param>
    /// <param name="options">The run's options.</param>
    /// <param name="dataDirectory">The data folder: screenshots and the run's replay go there.</param>
    /// <param name="replay">A recorded run to play back (its input and frame times) instead of the window's input; null plays.</param>
    public static int Run(GameServices services, GameOptions options, string dataDirectory, Replay? replay)
    {
        // Opening a window without a display kills the process outright: check first.
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return GameHost.NoDisplayExitCode;
        }
        // The game's code is compiled on a worker meanwhile, so the first frame of play does not compile it.
        _ = CodeWarmUp.Start();
        // The scene is built and the sound device opened on a worker while the window and its graphics
        // context open here and the shaders are compiled: neither side touches the other, and on a
        // software renderer each takes about half a second.
        var building = Task.Run(() => Build(services, options, replay));
        var videoSettings = services.Video;
        using var window = new WindowHost("TitanHook", options.WindowWidth, options.WindowHeight, videoSettings.WaitsForRefresh);
        using var renderer = new SceneRenderer { AntiAliasing = WindowVideoFollower.SmoothsEdges(window, videoSettings), SubmitInSlices = window.DrawsInSoftware, MinimumShadowRedrawSeconds = SceneRenderer.GameShadowRedrawSeconds };
        using var uiRenderer = new UiRenderer();
        window.RunFrame(renderer.WarmUp);
        var (scene, controller, bot, audio, lastWon) = building.GetAwaiter().GetResult();
        // The scene was built on the worker; this thread runs its frames, and its code between them works for the scene's game.
        using var scope = scene.Enter();
        Preload(renderer, scene, controller);
        using var sound = audio;
        using var input = new RaylibInput();
        scene.InputBackend = input;
        if (replay != null) GameHost.PlayBack(scene, replay);
        using var recording = controller != null && replay == null ? RunRecording.Start(scene, options, dataDirectory, lastWon) : null;
        var history = new FrameTimeHistory();
        var overlay = new DiagnosticsOverlay();
        bool overlayShown = false;
        bool screenshotAsked = false;
        string[] overlayLines = [];
        var noteClock = System.Diagnostics.Stopwatch.StartNew();
        string? note = null;
        bool recordingProblemShown = false;
        scene.Render = s =>
        {
            window.BeginFrame();
            renderer.Draw(s);
            uiRenderer.Draw(s);
            if (screenshotAsked)
            {
                screenshotAsked = false;
                note = SaveScreenshot(window, dataDirectory);
                noteClock.Restart();
            }
            if (overlayShown)
            {
                // The lines are made a few times a second, not every frame: they are read, not watched.
                if (overlayLines.Length == 0 || s.Time.FrameCount % OverlayRefreshFrames == 0)
                {
                    overlayLines = new OverlayFigures(history.FramesPerSecond, history.Slowest, renderer.MeshDrawCalls, renderer.DrawnObjects,
                        Platform.Physics.PhysicsWorld.Of(s)?.BodyCount ?? 0).Lines();
                }
                overlay.Draw(overlayLines, history);
            }
            if (note != null && noteClock.Elapsed.TotalSeconds < NoteSeconds) DiagnosticsOverlay.DrawNote(note);
            window.EndFrame();
        };
        var follower = new WindowVideoFollower(window, renderer, scene.Services.Video);
        var video = new VideoPreferences();
        var frameTimes = new FrameTimeSource(options.FixedFrameTime, options.Seed);
        var meter = new FrameRateMeter();
        bool startupReported = false;
        var stats = options.FrameStats ? new FrameStatsReporter(Console.Out) : null;
        using var termination = new TerminationSignal();
        for (int frame = 0; !window.ShouldClose && !GameExit.Requested && !termination.Requested; frame++)
        {
            if (options.Frames is { } limit && frame >= limit) break;
            if (replay != null && frame >= replay.Frames.Count) break;
            if (bot != null && bot.Finished) break;
            // The player's settings and the game's request (FPSRequest) may change at any time; the window follows.
            follower.Follow();
            input.RightButtonIsPrimary = scene.Input.Bindings.LeftHanded;
            history.Add(window.FrameTime);
            scene.Frame(replay != null ? replay.Frames[frame].FrameTime : frameTimes.Next(window.FrameTime));
            meter.Tick(follower.PacedAt, window.VSync);
            stats?.FrameDone(controller);
            if (options.ReportStartup && !startupReported && controller?.CurrentState == StateGameController.State.Playing)
            {
                startupReported = true;
#pragma warning disable RS0030 // start-up is measured on the host's real clock, as the process start time is
                var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
#pragma warning restore RS0030
                Console.WriteLine(FormattableString.Invariant($"start-up: {sinceStart.TotalMilliseconds:0} ms from process start to the first frame of play (frame {frame})"));
            }
            if (InputMapping.WentDown(scene.Input, InputAction.FullScreen)) video.Fullscreen = !video.Fullscreen;
            if (InputMapping.WentDown(scene.Input, InputAction.Overlay))
            {
                overlayShown = !overlayShown;
                overlayLines = [];
            }
            // Playback leaves the player's screenshots alone: the recorded F12 presses save nothing.
            screenshotAsked |= replay == null && InputMapping.WentDown(scene.Input, InputAction.Screenshot);
            if (recording?.Problem is { } problem && !recordingProblemShown)
            {
                recordingProblemShown = true;
                note = problem;
                noteClock.Restart();
            }
        }
        stats?.Flush();
        if (meter.Report() is { } report) Log.Info(report);
        bool screenshotSaved = options.ScreenshotPath == null || SaveScreenshot(window, renderer, uiRenderer, scene, options.ScreenshotPath);
        if (screenshotSaved && options.TextBoxesPath != null) screenshotSaved = SaveTextBoxes(uiRenderer, scene, options.TextBoxesPath);
        Console.WriteLine(controller == null ? GameHost.Summary(scene) : GameHost.Summary(scene, controller));
        recording?.Finish(TransformHash.Of(scene));
        if (!screenshotSaved) return 1;
        if (replay != null) return ReplayEnd(scene, replay);
        return bot == null ? 0 : GameHost.BotExitCode(bot, scene);
    }

    /// <summary>
    /// Uploads the meshes of the scene and of every level's template before the first frame, and keeps
    /// them: the first frame of each level then draws without uploading its arena, walls and scenery.
    /// </summary>
    private static void Preload(SceneRenderer renderer, Scene scene, StateGameController? controller)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int uploaded = 0;
        for (int i = 0; i < scene.Roots.Count; i++) uploaded += renderer.Preload(scene.Roots[i]);
        if (controller?.LevelStorage?.levelAssets is { } levels)
        {
            foreach (var level in levels)
            {
                if (level is PrefabBasedLevelAsset { levelPrefab: { } template }) uploaded += renderer.Preload(template.SceneObject);
            }
        }
        Log.Info(FormattableString.Invariant($"Meshes uploaded ahead: {uploaded} in {clock.Elapsed.TotalMilliseconds:0.0} ms"));
    }

    /// <summary>A replay played to its end says whether it ended on the recorded world; one closed early says how far it got.</summary>
    private static int ReplayEnd(Scene scene, Replay replay)
    {
        if (scene.Time.FrameCount < replay.Frames.Count)
        {
            Console.WriteLine(FormattableString.Invariant($"replay: stopped after {scene.Time.FrameCount} of {replay.Frames.Count} frames"));
            return 0;
        }
        var (line, exitCode) = GameHost.ReplayVerdict(scene, replay);
        Console.WriteLine(line);
        return exitCode;
    }

    /// <summary>Frames between two refreshes of the overlay's lines.</summary>
    private const int OverlayRefreshFrames = 15;

    /// <summary>Saves what has been drawn of this frame to a new file in the screenshot folder; the note to show.</summary>
    private static string SaveScreenshot(WindowHost window, string dataDirectory)
    {
#pragma warning disable RS0030 // a screenshot is named after the host's real date and time
        var now = DateTime.Now;
#pragma warning restore RS0030
        try
        {
            string path = ScreenshotFolder.NextPath(dataDirectory, now);
            window.SaveScreenshot(path);
            Log.Info("Screenshot saved to " + path);
            return "Screenshot saved: " + Path.Combine(ScreenshotFolder.Name, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Screenshot not saved: " + e.Message);
            return "Screenshot not saved: " + e.Message;
        }
    }

    /// <summary>
    /// Draws the scene as the run left it once more and saves that picture, however the run ended (its
    /// frame count, the bot's last level, the window closed); a failure is one line, not the end of the run.
    /// </summary>
    /// <summary>Lists the screenshot's texts: "x y width height r g b a covered text", pixels from the top left, colours 0 to 1.</summary>
    private static bool SaveTextBoxes(UiRenderer uiRenderer, Scene scene, string path)
    {
        var lines = uiRenderer.ShownTexts(scene).Select(t => FormattableString.Invariant(
            $"{t.Box.X:0.#} {t.Box.Y:0.#} {t.Box.Width:0.#} {t.Box.Height:0.#} {t.Color.R:0.###} {t.Color.G:0.###} {t.Color.B:0.###} {t.Color.A:0.###} {(t.Covered ? 1 : 0)} {t.Text.ReplaceLineEndings(" ")}"));
        try
        {
            File.WriteAllLines(path, lines);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"titanhook: the text boxes could not be saved: {e.Message}");
            return false;
        }
    }

    private static bool SaveScreenshot(WindowHost window, SceneRenderer renderer, UiRenderer uiRenderer, Scene scene, string path)
    {
        try
        {
            window.BeginFrame();
            // The picture shows the scene as it is: its shadows are not left a frame behind.
            renderer.MinimumShadowRedrawSeconds = 0;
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
    private static (Scene Scene, StateGameController? Controller, GameBot? Bot, RaylibAudioDevice? Audio, int LastWon) Build(GameServices services, GameOptions options, Replay? replay)
    {
        int lastWon = -1;
        Scene scene;
        StateGameController? controller = null;
        GameBot? bot = null;
        if (options.ViewerName is { } character) scene = GameHost.StartViewer(services, character, options.ViewerClip!, options.ShowBones);
        else if (options.SceneName is { } name) scene = GameHost.StartTestScene(services, name);
        else
        {
            (scene, controller) = GameHost.StartGame(services, options);
            lastWon = GameHost.LastLevelWon(services);
            // A replay stands its bot's object in later, once the window's input is set (the bot would take it over).
            if (replay == null) bot = GameHost.AddBot(scene, controller, options);
        }
        return (scene, controller, bot, scene.Services.Mixer is { } mixer ? RaylibAudioDevice.TryOpen(mixer) : null, lastWon);
    }
}
