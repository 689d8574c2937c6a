using System.Numerics;
using Platform.Mathematics;

namespace Vintrel;

public partial class Bezier
{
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
