using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// The convex hull of a mesh's vertices (concave meshes are treated as their hull). Without a mesh,
/// or with an empty one, the collider has no shape and touches nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The mesh whose hull is the shape; set it before the collider is enabled, or call <see cref="Rebuild"/>.</summary>
    public Mesh? sharedMesh;

    /// <summary>Rebuilds the shape after <see cref="sharedMesh"/> or its vertices changed.</summary>
    public void Rebuild() => ShapeChanged();

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var vertices = sharedMesh?.Vertices;
        if (vertices == null || vertices.Length < 4) return null;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = vertices[i] * scale;
        return new PointCloudShape(points);
    }
}
