using System.Diagnostics;
using System.Globalization;
using Game.Content;
using Game.Harness.Bot;
using Platform.RaylibBackend;
using Platform.Scenes;
using Vintrel;

namespace RenderBench;

/// <summary>
/// The shipped level with the most objects, played by the bot in the window with everything the game
/// draws (lit, shadowed scene with ropes, warp streaks and particles, then the heads-up display): the
/// frames per second over the whole level and over the frames in which the player is grappling.
/// </summary>
internal static class BusiestLevel
{
    /// <summary>The settings key of the index of the last level won (the game starts after it).</summary>
    private const string AchievedLevelKey = "PLAYER_ACHIEVED_LEVEL";

    /// <summary>
    /// Plays the level once; <paramref name="shadows"/> off shows what the shadow pass costs,
    /// <paramref name="antiAliasing"/> on what the edge-smoothing pass costs, and <paramref name="wholeFrames"/>
    /// on what handing a software rasterizer the frame in slices saves; <paramref name="everyShadow"/> on draws
    /// the shadow map every frame, as the game does only at 90 frames a second or fewer.
    /// </summary>
    public static string Measure(WindowHost window, float maxSeconds, bool shadows = true, bool antiAliasing = false, bool wholeFrames = false, bool everyShadow = false)
    {
        // Every run plays the same game, whatever ran before it: on services of its own, seed 0.
        var scene = new Scene("Busiest level", services: TitanHookServices.Builder().Build());
        var controller = GameSceneBuilder.Build(scene);
        var assets = controller.LevelStorage!.levelAssets;
        int busiest = 0, most = -1;
        for (int i = 0; i < assets.Count; i++)
        {
            int objects = assets[i] is PrefabBasedLevelAsset { levelPrefab: { } prefab } ? Count(prefab.Transform) : 0;
            if (objects > most) (busiest, most) = (i, objects);
        }
        new PlayerPrefPersistent.Int(AchievedLevelKey, -1).Value = busiest - 1;
        scene.InputBackend = new RaylibInput();
        var bot = new SceneObject("Bot", scene).AddComponent<GameBot>();
        bot.gameController = controller;
        bot.levelsToPlay = 1;

        using var renderer = new SceneRenderer { Shadows = shadows, AntiAliasing = antiAliasing, SubmitInSlices = window.DrawsInSoftware && !wholeFrames, MinimumShadowRedrawSeconds = everyShadow ? 0 : SceneRenderer.GameShadowRedrawSeconds };
        using var ui = new UiRenderer();
        // Where a frame goes: the game's update (the rest of the frame), handing the scene and the HUD to
        // the driver, and showing the frame (which waits for the rasterizer to finish it).
        long sceneTicks = 0, hudTicks = 0, presentTicks = 0;
        scene.Render = s =>
        {
            long t0 = Stopwatch.GetTimestamp();
            window.BeginFrame();
            renderer.Draw(s);
            long t1 = Stopwatch.GetTimestamp();
            ui.Draw(s);
            long t2 = Stopwatch.GetTimestamp();
            window.EndFrame();
            long t3 = Stopwatch.GetTimestamp();
            if (controller.CurrentState != StateGameController.State.Playing || s.Time.FrameCount < 30) return;
            sceneTicks += t1 - t0;
            hudTicks += t2 - t1;
            presentTicks += t3 - t2;
        };
        int playing = 0, grappling = 0, drawnMost = 0, callsMost = 0;
        double playingSeconds = 0, grapplingSeconds = 0;
        // The loop reads the level's singletons between frames, so it works inside the scene's own scope.
        using var inScene = scene.Enter();
        var clock = Stopwatch.StartNew();
        while (!bot.Finished && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Frame(1f / 60f);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (controller.CurrentState != StateGameController.State.Playing || scene.Time.FrameCount < 30) continue;
            playing++;
            playingSeconds += seconds;
            drawnMost = Math.Max(drawnMost, renderer.DrawnObjects);
            callsMost = Math.Max(callsMost, renderer.MeshDrawCalls);
            if (DerivedLevelController.Instance?.player?.CurrentState != PlayerState.Grappling) continue;
            grappling++;
            grapplingSeconds += seconds;
        }
        scene.Render = null;
        string level = assets[busiest].Name;
        double perFrame = 1000.0 / Stopwatch.Frequency / Math.Max(1, playing);
        double sceneMs = sceneTicks * perFrame, hudMs = hudTicks * perFrame, presentMs = presentTicks * perFrame;
        double updateMs = playingSeconds * 1000.0 / Math.Max(1, playing) - sceneMs - hudMs - presentMs;
        string phases = string.Create(CultureInfo.InvariantCulture, $"; a frame of play: {updateMs:0.0} ms update, {sceneMs:0.0} ms scene, {hudMs:0.0} ms HUD, {presentMs:0.0} ms shown");
        if (playing == 0) return string.Create(CultureInfo.InvariantCulture, $"busiest level ({level}): no frame of play within {maxSeconds:0} s (the machine may be too busy)");
        return string.Create(CultureInfo.InvariantCulture,
            $"busiest level ({level}, {most} objects), bot playing with all effects{(shadows ? "" : " but shadows")}, {(antiAliasing ? "edges smoothed" : "edges not smoothed")}{(wholeFrames ? ", each frame handed to the driver whole" : "")}{(everyShadow ? ", shadow map drawn every frame" : "")}: {playing / playingSeconds:0.0} fps over {playing} frames of play, {grappling / Math.Max(1e-9, grapplingSeconds):0.0} fps over {grappling} frames mid-grapple (ropes, warp streaks, particles); at most {drawnMost} objects drawn in {callsMost} mesh draw calls; {(bot.Finished ? bot.Results[0].ToString() : "level not finished")}{phases}");
    }

    private static int Count(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++) count += Count(transform.GetChild(i));
        return count;
    }
}
