using Platform.Rendering;
using Platform.Scenes;
using Vintrel.StateMachine;

namespace Vintrel;

/// <summary>
/// Copies the waypoints of the <see cref="PolyPath"/> on its own object into the line renderer beside it,
/// in the object's local space. During play it copies every frame only with <see cref="autoUpdate"/>;
/// otherwise the line keeps the last <see cref="Rebuild"/>. Either missing component is added on first use.
/// </summary>
public class PolyPathLineRenderer : Component
{
    /// <summary>Copy the waypoints every frame during play.</summary>
    public bool autoUpdate;

    private PolyPath? _polyPath;
    private LineRenderer? _lineRenderer;

    /// <summary>One line point per waypoint, in order; the renderer's loop flag is left as it is.</summary>
    public void Rebuild()
    {
        var path = _polyPath ??= SceneObject.GetComponent<PolyPath>() ?? SceneObject.AddComponent<PolyPath>();
        var line = _lineRenderer ??= SceneObject.GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        var points = path.points;
        line.positionCount = points.Count;
        line.useWorldSpace = false;
        for (int i = 0; i < points.Count; i++) line.SetPosition(i, points[i].position);
    }

    protected override void OnUpdate()
    {
        if (autoUpdate) Rebuild();
    }
}
