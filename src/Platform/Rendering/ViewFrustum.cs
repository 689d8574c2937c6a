using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// The six planes around what a perspective camera sees, with normals pointing inwards, for
/// deciding which objects to draw.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 near, far, left, right, bottom, top;

    /// <summary>The frustum of a camera at <paramref name="position"/> looking along <paramref name="rotation"/>'s +Z.</summary>
    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float nearDistance, float farDistance)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanHalfHeight = MathF.Tan(fieldOfViewDegrees * 0.5f * Rotations.Deg2Rad);
        float tanHalfWidth = tanHalfHeight * aspect;
        Position = position;
        Forward = forward;
        near = Plane(forward, position + forward * nearDistance);
        far = Plane(-forward, position + forward * farDistance);
        left = Plane(rightAxis + forward * tanHalfWidth, position);
        right = Plane(-rightAxis + forward * tanHalfWidth, position);
        bottom = Plane(up + forward * tanHalfHeight, position);
        top = Plane(-up + forward * tanHalfHeight, position);
    }

    /// <summary>Where the camera is.</summary>
    public Vector3 Position { get; }

    /// <summary>The viewing direction.</summary>
    public Vector3 Forward { get; }

    /// <summary>The frustum of a camera component, with the scene's screen aspect.</summary>
    public static ViewFrustum Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        return new ViewFrustum(t.Position, t.Rotation, camera.fieldOfView, camera.Aspect, camera.nearClipPlane, camera.farClipPlane);
    }

    /// <summary>False only when the box lies wholly outside one of the planes, so it cannot be seen.</summary>
    public bool Intersects(Bounds box)
    {
        var center = box.Center;
        var extents = box.Extents;
        return Inside(near, center, extents) && Inside(far, center, extents)
            && Inside(left, center, extents) && Inside(right, center, extents)
            && Inside(bottom, center, extents) && Inside(top, center, extents);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(normal.X) * extents.X + MathF.Abs(normal.Y) * extents.Y + MathF.Abs(normal.Z) * extents.Z;
        return Vector3.Dot(normal, center) + plane.W + reach >= 0f;
    }

    private static Vector4 Plane(Vector3 normal, Vector3 point)
    {
        normal = Vector3.Normalize(normal);
        return new Vector4(normal, -Vector3.Dot(normal, point));
    }
}
