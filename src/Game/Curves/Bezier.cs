using System.Numerics;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// An authored chain of cubic Bézier segments in the object's local space: each control point carries
/// its own in- and out-handle, and the chain can close from its last point back to its first.
/// </summary>
public partial class Bezier : Component
{
    /// <summary>The chain's points in order; segment i runs from point i to point i + 1 (wrapping when looped).</summary>
    public List<Point> controlPoints = [new Point(), new Point { position = new Vector3(0f, 0f, 1f) }];

    /// <summary>Whether a last segment joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>The cubic Bézier point at <paramref name="t"/>; t is not clamped, so values outside 0..1 extrapolate.</summary>
    public static Vector3 BezierPathCalculation(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
