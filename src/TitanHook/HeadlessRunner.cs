namespace TitanHook;

/// <summary>Plays the game with no window and no sound device, one fixed frame time after another.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions options)
    {
        var (scene, controller) = GameHost.StartGame();
        float frameTime = options.FixedFrameTime ?? 1f / 60f;
        int frames = options.Frames ?? GameOptions.DefaultHeadlessFrames;
        for (int i = 0; i < frames; i++) scene.Frame(frameTime);
        if (options.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: no screenshot is taken in a headless run.");
        }
        Console.WriteLine(GameHost.Summary(scene, controller));
        return 0;
    }
}
