/*
 * Pins down the rules Mesh keeps when its arrays are assigned, and the arithmetic of Bounds. The
 * mesh tests start from a fresh Triangle, change it through its properties or methods, and then
 * check the version, the low-detail copy, the dependent arrays or the bounds. Vertices set the
 * count that the other per-vertex arrays must match, and triangle indices must stay inside that
 * count, so the order of assignments matters. The last test needs no mesh and grows one box step
 * by step.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Vertices come before Triangles because initialisers run in order and the indices are checked
    /// against the vertex count.
    /// </summary>
    private static Mesh Triangle() => new("Triangle")
    {
        Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)],
        Triangles = [0, 1, 2],
    };

    [Fact]
    public void Every_change_moves_the_version_on()
    {
        var mesh = Triangle();
        int seen = mesh.Version;
        Action[] changes =
        [
            () => mesh.Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 0f)],
            () => mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            () => mesh.Uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX],
            () => mesh.Colors = [Color.White, Color.Gray, Color.White],
            () => mesh.Triangles = [0, 1, 2],
            mesh.RecalculateNormals,
            mesh.MarkModified,
            mesh.Clear,
        ];
        // The version is compared with the one just before, so a change that assigns equal
        // triangles must still count. Clear runs last because the three-element arrays ahead of it
        // need three vertices to match.
        foreach (var change in changes)
        {
            change();
            Assert.NotEqual(seen, mesh.Version);
            seen = mesh.Version;
        }
    }

    [Fact]
    public void Editing_a_mesh_drops_its_low_detail_copy()
    {
        var mesh = Triangle();
        var coarse = Triangle();
        mesh.LowDetail = coarse;
        Assert.Same(coarse, mesh.LowDetail);
        mesh.MarkModified();
        Assert.Null(mesh.LowDetail);
    }

    [Fact]
    public void Inconsistent_geometry_is_refused()
    {
        var mesh = Triangle();
        // With three vertices the valid indices are 0 to 2, in groups of three: the first list has
        // an incomplete group, the second goes past the end and the third is negative.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, -1, 2]);
        // Two vertices would leave the existing index 2 pointing at nothing.
        Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero, Vector3.One]);
        Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.UnitY]);
        Assert.Throws<ArgumentException>(() => mesh.Colors = [Color.White, Color.White]);
        // A refused assignment must leave the mesh as it was, not half changed.
        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Equal(3, mesh.VertexCount);
    }

    [Fact]
    public void New_vertex_count_drops_normals_uvs_and_colours_and_refits_the_bounds()
    {
        var mesh = Triangle();
        mesh.RecalculateNormals();
        mesh.Colors = [Color.White, Color.Gray, Color.White];
        // Going from three to four vertices leaves the old per-vertex data without a match. The
        // lowest Y of -1 comes from the fourth vertex, which the indices 0, 1, 2 don't use, so the
        // bounds must cover vertices and not just triangles.
        mesh.Vertices = [new Vector3(-1f, 2f, 0f), new Vector3(0f, 0f, 3f), new Vector3(1f, 0f, 0f), new Vector3(0f, -1f, 0f)];
        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.Uv);
        Assert.Empty(mesh.Colors);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, -1f, 0f), new Vector3(1f, 2f, 3f)), mesh.Bounds);
    }

    [Fact]
    public void Recalculated_normals_point_to_the_clockwise_side()
    {
        // Seen from above (+Y, with +Z up the screen and +X right) the corners run clockwise.
        var mesh = Triangle();
        // Cross((0, 0, 1), (1, 0, 0)) = (0, 1, 0), so the three corners share the normal +Y.
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Bounds_grow_to_hold_points_and_boxes()
    {
        // The second argument is the full size, so this box runs from -0.5 to 0.5 on each axis,
        // and a point exactly on its surface counts as inside.
        var box = new Bounds(Vector3.Zero, Vector3.One);
        Assert.True(box.Contains(new Vector3(0.5f, -0.5f, 0.5f)));
        Assert.False(box.Contains(new Vector3(0.6f, 0f, 0f)));

        box.Encapsulate(new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), box.Min);
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), box.Max);

        // The added box spans (-1, 2, -1) to (1, 4, 1). Only the limits it exceeds move, so the
        // minimum Y stays at -0.5 and the maximum X at 2.
        box.Encapsulate(new Bounds(new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f)));
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), box.Min);
        Assert.Equal(new Vector3(2f, 4f, 1f), box.Max);
        Assert.Equal(new Vector3(0.5f, 1.75f, 0f), box.Center);
        // The closest point clamps each axis by itself: X 5 becomes 2, Y 0 is already inside and Z
        // 9 becomes 1.
        Assert.Equal(new Vector3(2f, 0f, 1f), box.ClosestPoint(new Vector3(5f, 0f, 9f)));
        // This box starts at X = 2, exactly where the other ends, and touching counts as
        // intersecting. The next one starts at 2.75 and misses.
        Assert.True(box.Intersects(new Bounds(new Vector3(2.5f, 0f, 0f), Vector3.One)));
        Assert.False(box.Intersects(new Bounds(new Vector3(3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f))));
    }
}
