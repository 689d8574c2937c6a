using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public class MeshColliderTests
{
    // Hulls made of one mesh are copied rather than made again: a copy must still follow its own
    // collider's scale and the mesh's vertices as they are when it is built.
    [Fact]
    public void Colliders_sharing_a_mesh_each_get_the_hull_of_their_scale_and_of_the_mesh_as_it_is_now()
    {
        var test = new PhysicsScene(gravity: false);
        var mesh = PrimitiveMeshes.CreateBox(Vector3.One);
        StaticHull(test, mesh, new Vector3(-5f, 0f, 0f), 1f);
        StaticHull(test, mesh, new Vector3(5f, 0f, 0f), 3f);
        var same = StaticHull(test, mesh, new Vector3(0f, 0f, 5f), 1f);
        test.Step();

        Assert.Equal(9.5f, DistanceDown(test, -5f, 0f), 2);
        Assert.Equal(8.5f, DistanceDown(test, 5f, 0f), 2);
        Assert.Equal(9.5f, DistanceDown(test, 0f, 5f), 2);

        // The mesh grows to twice its height: a collider rebuilt after it gets the new hull.
        mesh.Vertices = mesh.Vertices.Select(v => v with { Y = v.Y * 2f }).ToArray();
        same.Rebuild();
        test.Step();
        Assert.Equal(9f, DistanceDown(test, 0f, 5f), 2);
        // One not rebuilt keeps the hull it was given.
        Assert.Equal(9.5f, DistanceDown(test, -5f, 0f), 2);
    }

    private static MeshCollider StaticHull(PhysicsScene test, Mesh mesh, Vector3 position, float scale)
    {
        var o = new SceneObject("Hull", test.Scene);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale);
        var collider = o.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        collider.Rebuild();
        return collider;
    }

    private static float DistanceDown(PhysicsScene test, float x, float z)
    {
        Assert.True(test.World.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit));
        return hit.Distance;
    }
}
