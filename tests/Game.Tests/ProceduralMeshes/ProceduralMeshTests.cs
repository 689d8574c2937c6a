/*
 * Checks three components that build meshes at run time: GenerateMeshForWarping cuts a hole around
 * a tracked object, App merges two meshes into one, and Cube lays lattice points over the surface
 * of a box. Each test sets up objects in its own scene, steps it so that the components do their
 * work, then compares the resulting mesh or points with values worked out from the source.
 * Triangle lists are compared element by element, so the order of triangles matters as well as
 * their number.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.ProceduralMeshes;

public class ProceduralMeshTests
{
    // A 4 by 4 plane with 1-unit cells: vertex 12 is the centre (0, 0, 0), vertex 18 is (1, 0, 1).
    private const int Centre = 12;
    /// <summary>
    /// A row has five vertices, so 18 = 3 × 5 + 3 lies one row and one column past the centre, 12 =
    /// 2 × 5 + 2.
    /// </summary>
    private const int NextToCentre = 18;

    private readonly GameTestScene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The source triangles that use none of <paramref name="vertices"/>, in order.</summary>
    private static int[] TrianglesWithout(int[] source, params int[] vertices)
    {
        var kept = new List<int>();
        // Three indices in a row make one triangle, so the list is walked in threes and a triangle
        // is kept or dropped whole.
        for (int t = 0; t < source.Length; t += 3)
        {
            if (vertices.Contains(source[t]) || vertices.Contains(source[t + 1]) || vertices.Contains(source[t + 2])) continue;
            kept.AddRange(source[t..(t + 3)]);
        }
        return kept.ToArray();
    }

    /// <summary>
    /// Returns the source mesh as well, because the component later puts another mesh in the
    /// filter. The tracked object starts at the origin, right on the centre vertex.
    /// </summary>
    private (GenerateMeshForWarping Warp, Mesh Source, SceneObject Tracked) CreateWarpedPlane(float minDistance)
    {
        var ground = scene.Create("Ground");
        var source = PrimitiveMeshes.CreatePlane(4f, 4f, 4);
        ground.AddComponent<MeshFilter>().mesh = source;
        var tracked = scene.Create("Tracked");
        var warp = ground.AddComponent<GenerateMeshForWarping>();
        warp.minDistance = minDistance;
        warp.trackedObject = tracked.Transform;
        return (warp, source, tracked);
    }

    [Fact]
    public void With_no_radius_the_warped_mesh_keeps_every_triangle()
    {
        // The tracked object is at distance 0 from the centre vertex, so a radius of 0 must not
        // count even an exact hit as inside.
        var (warp, source, _) = CreateWarpedPlane(0f);

        scene.Step(2);

        var shown = warp.GetComponent<MeshFilter>()!.mesh!;
        // The component shows a mesh of its own and leaves the source untouched.
        Assert.NotSame(source, shown);
        Assert.Equal(source.Triangles, shown.Triangles);
        Assert.Equal(source.Vertices, shown.Vertices);
    }

    [Fact]
    public void The_hole_drops_every_triangle_of_a_vertex_keeps_the_rest_in_order_and_follows_the_tracked_object()
    {
        // The radius of 0.5 is half a cell, so the hole takes in one vertex at a time.
        var (warp, source, tracked) = CreateWarpedPlane(0.5f);
        var filter = warp.GetComponent<MeshFilter>()!;
        // Guards the helper itself: six triangles meet at an inner vertex of this plane, so 32
        // become 26.
        Assert.Equal(6, source.Triangles.Length / 3 - TrianglesWithout(source.Triangles, Centre).Length / 3);

        scene.Step();
        Assert.Equal(TrianglesWithout(source.Triangles, Centre), filter.mesh!.Triangles);
        int version = filter.mesh.Version;
        scene.Step(3);
        // With nothing moved the version stays put, so the mesh is not written again on idle
        // frames.
        Assert.Equal(version, filter.mesh.Version);

        // About 0.14 from vertex 18 and more than 1 from the centre, so the old hole closes as the
        // new one opens.
        tracked.Transform.Position = new Vector3(1.1f, 0f, 0.9f);
        scene.Step();
        Assert.Equal(TrianglesWithout(source.Triangles, NextToCentre), filter.mesh.Triangles);

        // Five units straight above the centre: height counts in the distance, so no vertex is in
        // reach and the full list returns.
        tracked.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Step();
        Assert.Equal(source.Triangles, filter.mesh.Triangles);
        Assert.Equal(source.VertexCount, filter.mesh.VertexCount);
        // 4 × 4 cells of two triangles make 96 indices; the source must still have them all after
        // the holes.
        Assert.Equal(96, source.Triangles.Length);
    }

    [Fact]
    public void The_hole_is_measured_where_the_vertices_are_drawn_on_a_turned_and_scaled_object()
    {
        var (warp, source, tracked) = CreateWarpedPlane(0.5f);
        warp.Transform.Position = new Vector3(10f, 0f, 0f);
        warp.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        warp.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // This world point lies far outside the plane's own range of −2 to 2, so a distance
        // measured in local coordinates would find no vertex to drop.
        tracked.Transform.Position = warp.Transform.TransformPoint(source.Vertices[NextToCentre]);

        scene.Step();

        Assert.Equal(TrianglesWithout(source.Triangles, NextToCentre), warp.GetComponent<MeshFilter>()!.mesh!.Triangles);
    }

    [Fact]
    public void Merging_keeps_every_triangle_with_its_vertices_offset_and_places_both_parts_with_the_merger_pose()
    {
        var box = PrimitiveMeshes.CreateBox(Vector3.One);
        var cone = PrimitiveMeshes.CreateCone();
        var first = scene.Create("First");
        // An offset that must not show up in the result: the parts are placed by the merger's
        // transform, not by their own.
        first.Transform.Position = new Vector3(5f, 0f, 0f);
        var second = scene.Create("Second");
        var merger = scene.Create("Merger");
        merger.Transform.Position = new Vector3(1f, 2f, 3f);
        merger.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        merger.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var app = merger.AddComponent<App>();
        app.Mesh1 = first.AddComponent<MeshFilter>();
        app.Mesh1.mesh = box;
        app.Mesh2 = second.AddComponent<MeshFilter>();
        app.Mesh2.mesh = cone;

        scene.Step();

        Assert.NotNull(merger.GetComponent<MeshRenderer>());
        var merged = merger.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(box.VertexCount + cone.VertexCount, merged.VertexCount);
        // The box comes first, so its indices stay as they are; the cone's vertices follow, so
        // each of its indices grows by the box's vertex count.
        Assert.Equal(box.Triangles, merged.Triangles[..box.Triangles.Length]);
        var coneIndices = merged.Triangles[box.Triangles.Length..];
        Assert.Equal(cone.Triangles.Length, coneIndices.Length);
        for (int k = 0; k < coneIndices.Length; k++) Assert.Equal(cone.Triangles[k] + box.VertexCount, coneIndices[k]);
        for (int i = 0; i < cone.VertexCount; i++)
        {
            AssertNear(merger.Transform.TransformPoint(cone.Vertices[i]), merged.Vertices[box.VertexCount + i]);
            // Normals are turned with the merger but not scaled by its factor of 2, so they keep
            // their length.
            AssertNear(merger.Transform.TransformDirection(cone.Normals[i]), merged.Normals[box.VertexCount + i]);
        }
        AssertNear(merger.Transform.TransformPoint(box.Vertices[0]), merged.Vertices[0]);
    }

    [Fact]
    public void Merging_skips_a_missing_filter_and_reuses_the_merger_own_filter()
    {
        var merger = scene.Create("Merger");
        var ownFilter = merger.AddComponent<MeshFilter>();
        var app = merger.AddComponent<App>();
        // Mesh2 stays null. The merger has no offset, turn or scale, so the box's vertices must
        // come through unchanged.
        app.Mesh1 = scene.Create("Only").AddComponent<MeshFilter>();
        app.Mesh1.mesh = PrimitiveMeshes.CreateBox(Vector3.One);

        scene.Step();

        Assert.Same(ownFilter, merger.GetComponent<MeshFilter>());
        Assert.Equal(app.Mesh1.mesh.Triangles, ownFilter.mesh!.Triangles);
        Assert.Equal(app.Mesh1.mesh.Vertices, ownFilter.mesh.Vertices);
    }

    /// <summary>
    /// The holder is inactive while the sizes are set because the cube begins laying points as soon
    /// as it is activated, and would otherwise start with sizes not yet assigned.
    /// </summary>
    private Cube CreateCube(int x, int y, int z)
    {
        var holder = scene.Create("Cube");
        holder.SetActive(false);
        var cube = holder.AddComponent<Cube>();
        (cube.xSize, cube.ySize, cube.zSize) = (x, y, z);
        holder.SetActive(true);
        return cube;
    }

    [Fact]
    public void The_lattice_cube_lays_one_point_every_twentieth_of_a_second_in_ring_order()
    {
        var cube = CreateCube(2, 2, 2);
        var mesh = cube.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal("Procedural Cube", mesh.Name);
        Assert.NotNull(cube.GetComponent<MeshRenderer>());
        // The first point is laid on activation, before any frame, so 24 steps of 0.05 s bring the
        // count to 25.
        Assert.Equal(1, cube.PointCount);

        scene.Step(24, 0.05f);
        Assert.Equal(25, cube.PointCount);
        scene.Step(1, 0.05f);
        Assert.Equal(26, cube.PointCount);
        // After the last point the routine still waits out one more interval, and ends on the next
        // step.
        Assert.Equal(1, scene.Scene.Routines.RunningCount);
        scene.Step(1, 0.05f);
        Assert.Equal(0, scene.Scene.Routines.RunningCount);

        Assert.Equal(26, cube.Vertices.Count);
        Assert.Equal(new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 1f) }, cube.Vertices.Take(4));
        // Three rings of eight points, one for each height, fill indices 0 to 23. The middle of
        // the top comes next and the middle of the bottom last.
        Assert.Equal(new Vector3(1f, 2f, 1f), cube.Vertices[24]);
        Assert.Equal(new Vector3(1f, 0f, 1f), cube.Vertices[25]);
        // The points stay in the Vertices list; the mesh itself remains empty.
        Assert.Equal(0, mesh.VertexCount);
    }

    /// <summary>
    /// The expected count is all lattice points less the inner ones: (x+1)(y+1)(z+1) −
    /// (x−1)(y−1)(z−1). For 4, 3, 2 that is 60 − 6 = 54.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 8)]
    [InlineData(2, 2, 2, 26)]
    [InlineData(3, 1, 2, 24)]
    [InlineData(4, 3, 2, 54)]
    public void The_lattice_cube_visits_every_surface_point_once(int x, int y, int z, int expected)
    {
        var cube = CreateCube(x, y, z);

        scene.Step(expected + 2, 0.05f);

        Assert.Equal(expected, cube.PointCount);
        // As many distinct points as points laid means no repeats. Together with the surface check
        // below, it follows that none is missing.
        Assert.Equal(expected, cube.Vertices.Distinct().Count());
        foreach (var p in cube.Vertices)
        {
            bool onSurface = p.X == 0 || p.X == x || p.Y == 0 || p.Y == y || p.Z == 0 || p.Z == z;
            Assert.True(onSurface, $"{p} is not on the surface of {x}x{y}x{z}");
        }
    }

    [Fact]
    public void A_lattice_cube_with_a_size_below_one_lays_no_points()
    {
        // One size of 0 is enough: not even the first point is laid on activation, though the
        // named mesh is still created.
        var cube = CreateCube(0, 2, 2);

        scene.Step(3, 0.05f);

        Assert.Equal(0, cube.PointCount);
        Assert.Equal("Procedural Cube", cube.GetComponent<MeshFilter>()!.mesh!.Name);
    }
}
