using System.Diagnostics;
using System.Globalization;
using Game.Content;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Vintrel;

namespace FrameBench;

/// <summary>
/// Times this process from its start to the first frame of play, as the game starts: the runtime up
/// to Main, the game scene (its sounds synthesised while the level templates are built), and the frames
/// until the first level is playing.
/// </summary>
internal static class StartupTimer
{
    public static void Run()
    {
        var mainReached = DateTime.UtcNow;
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Log.WriteToStandardError = false;
        SettingsStore.Current = SettingsStore.InMemory();
        GameServices.Current.Random.Seed(0);

        long phase = Stopwatch.GetTimestamp();
        var scene = new Scene("Startup");
        var controller = GameSceneBuilder.Build(scene);
        double build = Lap(ref phase);
        int frames = 0;
        while (controller.CurrentState != StateGameController.State.Playing && frames < 600)
        {
            scene.Frame(1f / 60f);
            frames++;
        }
        scene.Frame(1f / 60f);
        frames++;
        double firstFrames = Lap(ref phase);
        double total = (DateTime.UtcNow - processStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up: {total:0} ms from process start to the first frame of play (runtime to Main {(mainReached - processStart).TotalMilliseconds:0} ms, game scene {build:0} ms with its sounds and level templates, {frames} frames to play {firstFrames:0} ms)"));
    }

    private static double Lap(ref long since)
    {
        long now = Stopwatch.GetTimestamp();
        double milliseconds = Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
        since = now;
        return milliseconds;
    }
}
