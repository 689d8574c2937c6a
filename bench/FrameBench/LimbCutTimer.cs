using System.Diagnostics;
using System.Globalization;
using Game.Harness.TestScenes;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Slicing;

namespace FrameBench;

/// <summary>
/// Times the frame in which the titan loses its left hand (the titan-slice scene: the titan standing,
/// cut through the hand's weak point after a second), and weighs what that frame allocates: the cut
/// itself, the severed piece's collider and body, the stump's new meshes posed. Every run is a new
/// scene; the first also pays for what is compiled at first use, so it is shown apart. Each scene waits
/// for the slicer's code to be compiled on its worker, as the seconds of play before a real cut allow.
/// </summary>
internal static class LimbCutTimer
{
    public static void Run(int runs)
    {
        Log.WriteToStandardError = false;
        var milliseconds = new List<double>();
        var bytes = new List<long>();
        for (int run = 0; run < runs; run++)
        {
            var scene = new Scene("Limb cut");
            var built = TitanSliceScene.Build(scene);
            // In play the first cut comes seconds after the titan is made; here a second of play takes a few milliseconds.
            SkinnedLimbSlicer.CodeReady.Wait();
            for (int frame = 0; frame < 600 && built.Script.Severed == null; frame++)
            {
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                scene.Frame(1f / 60f);
                double elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (built.Script.Severed == null) continue;
                milliseconds.Add(elapsed);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            }
            scene.UnloadContents();
        }
        if (milliseconds.Count == 0)
        {
            Console.WriteLine("limb cut: the hand was never cut");
            return;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "limb cut, first in the process: {0:0.00} ms, {1:0} KB allocated in its frame", milliseconds[0], bytes[0] / 1024.0));
        if (milliseconds.Count < 2) return;
        var later = milliseconds.Skip(1).Order().ToList();
        var laterBytes = bytes.Skip(1).Order().ToList();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "limb cut, {0} more: median {1:0.00} ms, worst {2:0.00} ms; {3:0} to {4:0} KB allocated in its frame",
            later.Count, later[later.Count / 2], later[^1], laterBytes[0] / 1024.0, laterBytes[^1] / 1024.0));
    }
}
