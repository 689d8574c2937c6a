using System.Numerics;
using Jitter2.LinearMath;
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// Many ray casts inside one box, such as a navigation grid's downward rays, against the colliders
/// found there once (<see cref="PhysicsWorld.PrepareRaycasts"/>) instead of walking the world's tree
/// and bringing its still colliders up to date for every ray. It answers as
/// <see cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/> would while
/// nothing moves: use it at once, and for rays that stay inside its box. Casting only reads, so rays
/// may be cast from several threads at once.
/// </summary>
public sealed class PreparedRaycaster
{
    private readonly List<ColliderShape> shapes = new();
    private readonly List<Placed> placed = new();

    /// <summary>A collider's box in the world and the map from the world into its inner shape's own space.</summary>
    private readonly record struct Placed(JBoundingBox Box, JQuaternion Orientation, JVector Position, JVector Translation, JMatrix Inverse);

    internal PreparedRaycaster()
    {
    }

    /// <summary>How many colliders the rays are tested against.</summary>
    public int ColliderCount => shapes.Count;

    internal void Add(ColliderShape shape)
    {
        var body = shape.RigidBody;
        JMatrix.Inverse(shape.Transformation, out var inverse);
        shapes.Add(shape);
        placed.Add(new Placed(shape.WorldBoundingBox, body.Orientation, body.Position, shape.Translation, inverse));
    }

    /// <summary>The nearest of the prepared colliders that the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var unit = Mathx.SafeNormalize(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return false;
        float nearest = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        JVector from = origin;
        JVector along = unit;
        ColliderShape? found = null;
        JVector foundNormal = default;
        for (int i = 0; i < shapes.Count; i++)
        {
            var at = placed[i];
            if (!Reaches(at.Box, origin, unit, nearest)) continue;
            // Into the inner shape's own space, where a box answers exactly and at once (the wrapped shape
            // would find the hit by iteration); the ray's parameter is the same in both spaces.
            var localOrigin = JVector.Transform(JVector.ConjugatedTransform(from - at.Position, at.Orientation) - at.Translation, at.Inverse);
            var localDirection = JVector.Transform(JVector.ConjugatedTransform(along, at.Orientation), at.Inverse);
            if (!shapes[i].OriginalShape.LocalRayCast(localOrigin, localDirection, out var normal, out float lambda) || lambda > nearest) continue;
            nearest = lambda;
            found = shapes[i];
            foundNormal = JVector.Transform(JVector.Normalize(JVector.TransposedTransform(normal, at.Inverse)), at.Orientation);
        }
        if (found == null) return false;
        hit = new RaycastHit { Collider = found.Collider, Point = origin + unit * nearest, Normal = foundNormal, Distance = nearest };
        return true;
    }

    /// <summary>Whether the ray, up to <paramref name="length"/>, passes through the box (the slab test).</summary>
    private static bool Reaches(in JBoundingBox box, Vector3 origin, Vector3 unit, float length)
    {
        float enter = 0f, exit = length;
        return Slab(origin.X, unit.X, box.Min.X, box.Max.X, ref enter, ref exit)
            && Slab(origin.Y, unit.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, unit.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-9f) return origin >= min && origin <= max;
        float a = (min - origin) / direction;
        float b = (max - origin) / direction;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }
}
