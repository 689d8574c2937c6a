using Platform.Rendering;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Samples the <see cref="Bezier"/> on its own object into the line renderer beside it, in the object's
/// local space. During play it resamples every frame only with <see cref="autoUpdate"/>; otherwise the
/// line keeps the shape of the last <see cref="Rebuild"/>. Either missing component is added on first use.
/// </summary>
public class BezierLineRenderer : Component
{
    /// <summary>Samples per segment; below 1 counts as 1.</summary>
    public int segmentCount = 20;

    /// <summary>Resample the curve every frame during play.</summary>
    public bool autoUpdate;

    private Bezier? _bezier;
    private LineRenderer? _lineRenderer;

    /// <summary>The samples per segment actually used: <see cref="segmentCount"/>, at least 1.</summary>
    public int SegmentCount => Math.Max(segmentCount, 1);

    /// <summary>
    /// Writes S + 1 points per segment (t = 0, 1/S, ..., 1), segment after segment, so every joint appears
    /// twice; a looped curve adds the closing segment and sets the renderer's loop flag.
    /// A curve without control points draws nothing.
    /// </summary>
    public void Rebuild()
    {
        var bezier = _bezier ??= SceneObject.GetComponent<Bezier>() ?? SceneObject.AddComponent<Bezier>();
        var line = _lineRenderer ??= SceneObject.GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        var points = bezier.controlPoints;
        int n = points.Count;
        int s = SegmentCount;
        int segments = n == 0 ? 0 : bezier.loop ? n : n - 1;
        line.positionCount = segments * (s + 1);
        line.loop = bezier.loop;
        line.useWorldSpace = false;
        for (int i = 0; i < segments; i++)
        {
            var from = points[i];
            var to = points[(i + 1) % n];
            var p0 = from.position;
            var p1 = from.OutTangentPosition;
            var p2 = to.InTangentPosition;
            var p3 = to.position;
            for (int j = 0; j <= s; j++)
                line.SetPosition(i * (s + 1) + j, Bezier.BezierPathCalculation(p0, p1, p2, p3, (float)j / s));
        }
    }

    protected override void OnUpdate()
    {
        if (autoUpdate) Rebuild();
    }
}
