/*
 * Checks static batching on small hierarchies built by Part. Combine merges the active parts under
 * a root that share a material into one mesh, puts it on a child named "Combined " plus the
 * material's name, and disables the renderers it merged. The tests find that child by name and
 * compare its vertices, winding and normals with the source parts. The first one also passes the
 * scene through RenderQueue to count the batches that remain.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// Parents before setting the local values, so position and scale are in the root's space
    /// wherever the root stands. The new object takes the root's scene, which is null for a
    /// template root.
    /// </summary>
    private static MeshRenderer Part(SceneObject root, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject("Part", root.Scene);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.material = material;
        return renderer;
    }

    [Fact]
    public void Shapes_sharing_a_material_become_one_mesh_in_the_roots_space_and_draw_as_one_batch()
    {
        var scene = new TestScene();
        var root = scene.Create("Level");
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var stone = new Material(Color.Gray, "Stone");
        var wood = new Material(Color.Red, "Wood");
        // Two parts use stone and one uses wood, so Combine has one group to merge and returns 1;
        // the crate keeps its own renderer.
        var wall = Part(root, PrimitiveMeshes.Cube, stone, new Vector3(0f, 1f, 5f), new Vector3(10f, 2f, 1f));
        var pillar = Part(root, PrimitiveMeshes.Cylinder, stone, new Vector3(3f, 2f, 0f), Vector3.One);
        var crate = Part(root, PrimitiveMeshes.Cube, wood, Vector3.Zero, Vector3.One);

        Assert.Equal(1, StaticBatching.Combine(root));

        Assert.False(wall.Enabled);
        Assert.False(pillar.Enabled);
        Assert.True(crate.Enabled);
        var merged = root.Transform.Find("Combined Stone")!.SceneObject.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(PrimitiveMeshes.Cube.VertexCount + PrimitiveMeshes.Cylinder.VertexCount, merged.VertexCount);
        // The wall was added first, so its first vertex is also the merged mesh's first. Both
        // sides are taken to world space, where the root's offset of 100 in x would show if the
        // merged vertices were stored in world space instead of the root's.
        var wallCorner = wall.Transform.TransformPoint(PrimitiveMeshes.Cube.Vertices[0]);
        Assert.Equal(wallCorner, root.Transform.TransformPoint(merged.Vertices[0]));

        var queue = new RenderQueue();
        var camera = new ViewFrustum(new Vector3(100f, 5f, -20f), Rotations.LookRotation(new Vector3(0f, -0.2f, 1f)), 60f, 16f / 9f, 0.3f, 200f);
        queue.Build(SceneRenderables.For(scene.Scene).Renderers, camera);
        // One batch is the merged stone mesh and the other the crate; the disabled wall and pillar
        // must add none.
        Assert.Equal(2, queue.Opaque.Count);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_pointing_outwards()
    {
        var root = new TestScene().Create("Level");
        var stone = new Material(Color.Gray, "Stone");
        Part(root, PrimitiveMeshes.Cube, stone, new Vector3(-3f, 0f, 0f), Vector3.One);
        // A scale of -1 on one axis mirrors the cube and reverses the winding of its triangles, so
        // the merge has to turn their order round again.
        Part(root, PrimitiveMeshes.Cube, stone, new Vector3(3f, 0f, 0f), new Vector3(-1f, 1f, 1f));
        StaticBatching.Combine(root);
        var merged = root.Transform.Find("Combined Stone")!.SceneObject.GetComponent<MeshFilter>()!.mesh!;
        var v = merged.Vertices;
        var tris = merged.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            // The cross product of two edges gives the side the winding faces. It points outwards
            // when it agrees with the direction from the part's centre to the triangle's centre.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            var centre = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3f;
            // The parts stand at x = -3 and x = 3, so the sign of the triangle's x tells which
            // cube it came from.
            var partCentre = new Vector3(centre.X < 0f ? -3f : 3f, 0f, 0f);
            Assert.True(Vector3.Dot(face, centre - partCentre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(merged.Normals[tris[i]], face) > 0f, $"triangle {i / 3}: the normal disagrees with the winding");
        }
    }

    [Fact]
    public void Inactive_parts_and_lone_materials_are_left_alone_in_an_inactive_template()
    {
        var template = SceneObject.CreateTemplate("Arena");
        // With the root inactive nothing under it is active in the hierarchy, yet its parts must
        // still merge. Only a part switched off itself, like the hidden one, is left out.
        template.SetActive(false);
        var stone = new Material(Color.Gray, "Stone");
        var a = Part(template, PrimitiveMeshes.Cube, stone, Vector3.Zero, Vector3.One);
        var b = Part(template, PrimitiveMeshes.Cube, stone, Vector3.One, Vector3.One);
        var hidden = Part(template, PrimitiveMeshes.Cube, stone, -Vector3.One, Vector3.One);
        hidden.SceneObject.SetActive(false);
        Part(template, PrimitiveMeshes.Sphere, new Material(Color.Red), Vector3.UnitY, Vector3.One);

        Assert.Equal(1, StaticBatching.Combine(template));
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(hidden.Enabled);
        var merged = template.Transform.Find("Combined Stone")!.SceneObject.GetComponent<MeshFilter>()!.mesh!;
        // Two cubes' worth of vertices: the hidden cube shares the material but adds nothing, and
        // the sphere is alone with its material.
        Assert.Equal(2 * PrimitiveMeshes.Cube.VertexCount, merged.VertexCount);
    }
}
