using System.Globalization;

namespace Platform.Diagnostics;

/// <summary>What the diagnostics overlay shows for a frame: its text lines, from the frame times and the renderer's and physics world's counters.</summary>
public readonly record struct OverlayFigures(float FramesPerSecond, float SlowestFrame, int DrawCalls, int ObjectsDrawn, int PhysicsBodies)
{
    /// <summary>The overlay's lines, for example "60.0 fps, slowest 17.2 ms".</summary>
    public string[] Lines() =>
    [
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} fps, slowest {1:0.0} ms (last {2:0} s)", FramesPerSecond, SlowestFrame * 1000f, FrameTimeHistory.Span),
        string.Format(CultureInfo.InvariantCulture, "draw calls {0}, objects drawn {1}", DrawCalls, ObjectsDrawn),
        string.Format(CultureInfo.InvariantCulture, "physics bodies {0}", PhysicsBodies),
    ];
}
