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
    /// <summary>
    /// The last hull made of each mesh, at its version and scale. Making one works out its mass and inertia
    /// by tessellating it, about a millisecond at first; a copy of a made one shares its points and those
    /// figures and costs microseconds. The sword's blades, all one mesh, enable their colliders together
    /// when a slash scatters them, in the frame of the cut.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, HullPrototype> hulls = new();

    private sealed record HullPrototype(int Version, Vector3 Scale, PointCloudShape Shape);

    /// <summary>The mesh whose hull is the shape; set it before the collider is enabled, or call <see cref="Rebuild"/>.</summary>
    public Mesh? sharedMesh;

    /// <summary>Rebuilds the shape after <see cref="sharedMesh"/> or its vertices changed.</summary>
    public void Rebuild() => ShapeChanged();

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var mesh = sharedMesh;
        var vertices = mesh?.Vertices;
        if (mesh == null || vertices == null || vertices.Length < 4) return null;
        if (hulls.TryGetValue(mesh, out var made) && made.Version == mesh.Version && made.Scale == scale) return made.Shape.Clone();
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = vertices[i] * scale;
        var shape = new PointCloudShape(points);
        // The kept one is never put in a world: only copies are.
        hulls.AddOrUpdate(mesh, new HullPrototype(mesh.Version, scale, shape));
        return shape.Clone();
    }
}
