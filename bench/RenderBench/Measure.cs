using System.Diagnostics;
using Platform.RaylibBackend;
using Platform.Scenes;

namespace RenderBench;

/// <summary>Runs a scene's frames in the window and counts them.</summary>
internal static class Measure
{
    /// <summary>
    /// Frames per second over <paramref name="seconds"/> of play, after a short warm-up; with
    /// <paramref name="redrawShadows"/> the shadow map is drawn every frame, as when things move.
    /// </summary>
    public static double SceneFramesPerSecond(WindowHost window, Scene scene, float seconds, bool redrawShadows = false)
    {
        using var renderer = new SceneRenderer { ReuseStillShadowMap = !redrawShadows, SubmitInSlices = window.DrawsInSoftware };
        scene.Render = s =>
        {
            window.BeginFrame();
            renderer.Draw(s);
            window.EndFrame();
        };
        for (int i = 0; i < 30; i++) scene.Frame(1f / 60f);
        int frames = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            scene.Frame(1f / 60f);
            frames++;
        }
        double bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / Math.Max(1, frames);
        scene.Render = null;
        Console.WriteLine(FormattableString.Invariant(
            $"  {scene.Name}: {renderer.DrawnObjects} drawn, {renderer.CulledObjects} culled, {renderer.MeshDrawCalls} mesh draw calls, {bytesPerFrame:0} bytes allocated per frame"));
        return frames / clock.Elapsed.TotalSeconds;
    }
}
