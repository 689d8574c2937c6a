using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// An authored chain of cubic Bézier segments in the object's local space: each control point carries
/// its own in- and out-handle, and the chain can close from its last point back to its first.
/// </summary>
public class Bezier : Component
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

    /// <summary>
    /// One control point of a <see cref="Bezier"/> with its two handles, each a direction given as
    /// Euler angles (degrees, turned about z, then x, then y) and a length.
    /// </summary>
    [Serializable]
    public class Point
    {
        public Vector3 position;

        /// <summary>Direction of the in-handle; zero points it along +z, so the handle lies behind the point.</summary>
        public Vector3 inTangentRotation;

        /// <summary>Length of the in-handle.</summary>
        public float inWeight = 1f;

        /// <summary>Direction of the out-handle; zero points it along +z, in front of the point.</summary>
        public Vector3 outTangentRotation;

        /// <summary>Length of the out-handle.</summary>
        public float outWeight = 1f;

        /// <summary>Whether editing tools let the two handles move independently; the curve does not read it.</summary>
        public bool broken;

        public Quaternion InRotation => Rotations.Euler(inTangentRotation);

        public Quaternion OutRotation => Rotations.Euler(outTangentRotation);

        /// <summary>The in-handle: the point minus the in-direction times <see cref="inWeight"/>.</summary>
        public Vector3 InTangentPosition => position - Vector3.Transform(Vector3.UnitZ, InRotation) * inWeight;

        /// <summary>The out-handle: the point plus the out-direction times <see cref="outWeight"/>.</summary>
        public Vector3 OutTangentPosition => position + Vector3.Transform(Vector3.UnitZ, OutRotation) * outWeight;
    }
}
