/*
 * Cuts meshes with a plane and checks the two halves by geometry rather than against stored
 * results: each must be closed, the volumes must add up, and the caps must lie on the plane and
 * face outwards. The front half is the side the normal points to. The shapes come from
 * PrimitiveMeshes or are built here, to get concave and multiple cross-sections. AssertClosed and
 * Volume do the measuring, and AddFacing keeps the hand-built shapes consistently wound.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Slicing;

namespace Platform.Tests.Slicing;

public class MeshPlaneCutTests
{
    /// <summary>
    /// Each row is a shape, a point on the plane and the plane's normal. The third normal is left
    /// at length √2, so the volume test also covers a normal that is not of unit length.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Cuts => new()
    {
        { "cube", Vector3.Zero, Vector3.UnitY },
        { "cube", new Vector3(0.1f, 0.2f, -0.05f), Vector3.Normalize(new Vector3(1f, 2f, 0.5f)) },
        { "cube", new Vector3(0.5f, 0f, 0f), Vector3.UnitX + Vector3.UnitY },
        { "cylinder", new Vector3(0f, 0.3f, 0f), Vector3.UnitY },
        { "cylinder", Vector3.Zero, Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) },
        { "capsule", new Vector3(0f, -0.7f, 0f), Vector3.Normalize(new Vector3(0.1f, 1f, 0f)) },
        { "sphere", new Vector3(0f, 0.1f, 0f), Vector3.Normalize(new Vector3(1f, 1f, 1f)) },
        { "L prism", new Vector3(0f, 0.4f, 0f), Vector3.UnitY },
        { "two cubes", new Vector3(0f, 0.1f, 0f), Vector3.Normalize(new Vector3(0.2f, 1f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_closed_mesh_cut_gives_two_closed_halves_whose_volumes_add_up(string shape, Vector3 point, Vector3 normal)
    {
        var mesh = Shape(shape);
        var front = new MeshSliceHalf();
        var back = new MeshSliceHalf();

        bool crossed = Cut(mesh, point, normal, front, back);

        Assert.True(crossed);
        var frontMesh = front.ToMesh("Front");
        var backMesh = back.ToMesh("Back");
        AssertClosed(frontMesh);
        AssertClosed(backMesh);
        float frontVolume = Volume(frontMesh), backVolume = Volume(backMesh);
        Assert.True(frontVolume > 0f && backVolume > 0f, $"volumes {frontVolume} and {backVolume}");
        // Three decimals leave room for the rounding of interpolated vertices, while a missing or
        // doubled piece of any size would show.
        Assert.Equal(Volume(mesh), frontVolume + backVolume, 3);
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Caps_lie_on_the_plane_and_face_out_of_their_half(string shape, Vector3 point, Vector3 normal)
    {
        var front = new MeshSliceHalf();
        var back = new MeshSliceHalf();
        // The checks below use the normal to measure distance and compare it with the cap normals,
        // and both need unit length.
        normal = Vector3.Normalize(normal);

        Cut(Shape(shape), point, normal, front, back);

        // The front half lies on the normal's side, so its cap looks back along -normal; the back
        // half's cap looks along +normal.
        foreach (var (half, outward) in new[] { (front, -normal), (back, normal) })
        {
            Assert.NotEmpty(half.CapTriangles);
            foreach (var p in half.CapPositions) Assert.Equal(0f, Vector3.Dot(p - point, normal), 4);
            foreach (var n in half.CapNormals) Assert.True(Vector3.Distance(outward, n) < 1e-5f, $"cap normal {n}, expected {outward}");
            float facing = 0f;
            for (int i = 0; i < half.CapTriangles.Count; i += 3)
            {
                var a = half.CapPositions[half.CapTriangles[i]];
                var face = Vector3.Cross(half.CapPositions[half.CapTriangles[i + 1]] - a, half.CapPositions[half.CapTriangles[i + 2]] - a);
                // Zero is allowed because a sliver triangle can have no area. The sum after the
                // loop then demands that the cap as a whole has some.
                Assert.True(Vector3.Dot(face, outward) >= 0f, "a cap triangle faces into its half");
                // The cross product is twice the triangle's area, so halving it adds up the cap
                // area seen from outside.
                facing += Vector3.Dot(face, outward) * 0.5f;
            }
            Assert.True(facing > 0f);
        }
    }

    /// <summary>
    /// The cube spans -0.5 to 0.5 in Y, so the last two rows only touch a face, which must not
    /// count as a crossing.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, -2f, 0f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0f, -0.5f, 0f)]
    public void A_plane_that_misses_the_mesh_leaves_it_whole_on_one_side(float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Cube;
        var front = new MeshSliceHalf();
        var back = new MeshSliceHalf();

        bool crossed = Cut(mesh, new Vector3(x, y, z), Vector3.UnitY, front, back);

        Assert.False(crossed);
        // With the plane at y = -0.5 or lower the cube is on the normal's side, hence in front; at
        // 0.5 or higher it is behind.
        var whole = y <= -0.5f ? front : back;
        var empty = y <= -0.5f ? back : front;
        Assert.Equal(mesh.Triangles.Length, whole.Triangles.Count);
        Assert.Empty(empty.Triangles);
        Assert.Empty(front.CapTriangles);
        Assert.Empty(back.CapTriangles);
        Assert.Equal(Volume(mesh), Volume(whole.ToMesh("Whole")), 5);
    }

    [Fact]
    public void New_vertices_are_interpolated_and_follow_the_bone_on_their_side()
    {
        // A quad from y = 0 (bone 0) to y = 2 (bone 1) cut at y = 0.5, a quarter of the way: its two sides and its diagonal are crossed.
        var positions = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(1f, 2f, 0f) };
        var normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) };
        var bones = new[] { 0, 0, 1, 1 };
        var triangles = new[] { 0, 2, 3, 0, 3, 1 };
        var front = new MeshSliceHalf();
        var back = new MeshSliceHalf();

        MeshPlaneCut.Cut(positions, normals, uv, bones, triangles, new Vector3(0f, 0.5f, 0f), Vector3.UnitY, front, back);

        foreach (var (half, bone) in new[] { (front, 1), (back, 0) })
        {
            for (int i = 0; i < half.Positions.Count; i++)
            {
                // Copied vertices keep their source values, so only the ones made by the cut are
                // checked.
                if (half.Origins[i].IsCopy) continue;
                Assert.Equal(0.5f, half.Positions[i].Y, 5);
                Assert.Equal(0.25f, half.Uv[i].Y, 5);
                // A quarter of the way from the X normal to the Z normal gives (0.75, 0, 0.25),
                // whose X is about 0.949 after normalising. This holds for all three crossings,
                // since both lower corners share one normal and both upper corners the other.
                Assert.Equal(Vector3.Normalize(new Vector3(0.75f, 0f, 0.25f)).X, half.Normals[i].X, 5);
                // Bone indices cannot be blended, so each half takes the bone of the edge's end on
                // its own side: 1 above, 0 below.
                Assert.Equal(bone, half.Bones[i]);
            }
            // Each half has two copied corners and three new points; the crossing on the diagonal
            // is shared by both triangles, otherwise there would be six.
            Assert.Equal(5, half.Positions.Count);
            // One triangle leaves a single triangle on this side and the other leaves a quad of
            // two, so three triangles or nine indices.
            Assert.Equal(9, half.Triangles.Count);
        }
    }

    /// <summary>
    /// The empty array stands for a mesh without bones.
    /// </summary>
    private static bool Cut(Mesh mesh, Vector3 point, Vector3 normal, MeshSliceHalf front, MeshSliceHalf back) =>
        MeshPlaneCut.Cut(mesh.Vertices, mesh.Normals, mesh.Uv, Array.Empty<int>(), mesh.Triangles, point, normal, front, back);

    private static Mesh Shape(string name) => name switch
    {
        "cube" => PrimitiveMeshes.Cube,
        "cylinder" => PrimitiveMeshes.Cylinder,
        "capsule" => PrimitiveMeshes.Capsule,
        "sphere" => PrimitiveMeshes.Sphere,
        "L prism" => LPrism(),
        "two cubes" => TwoCubes(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>An L-shaped outline in XZ extruded from y = 0 to y = 1: its cross-sections are concave.</summary>
    private static Mesh LPrism()
    {
        // The corners run around the outline in order, and corner i appears as vertex i at the
        // bottom and 6 + i at the top. The index arithmetic below depends on both.
        var outline = new[] { new Vector2(0f, 0f), new Vector2(0f, 2f), new Vector2(1f, 2f), new Vector2(1f, 1f), new Vector2(2f, 1f), new Vector2(2f, 0f) };
        var vertices = new List<Vector3>();
        foreach (var p in outline) vertices.Add(new Vector3(p.X, 0f, p.Y));
        foreach (var p in outline) vertices.Add(new Vector3(p.X, 1f, p.Y));
        var triangles = new List<int>();
        // Top (facing +Y) and bottom as two rectangles each: (0,1,2,3 region) and (0,3,4,5).
        int[][] pieces = { new[] { 0, 1, 2, 3 }, new[] { 0, 3, 4, 5 } };
        // The two pieces meet along the diagonal from corner 0 to corner 3, so that edge is used
        // once each way and the surface has no seam.
        foreach (var q in pieces)
        {
            AddFacing(vertices, triangles, 6 + q[0], 6 + q[1], 6 + q[2], Vector3.UnitY);
            AddFacing(vertices, triangles, 6 + q[0], 6 + q[2], 6 + q[3], Vector3.UnitY);
            AddFacing(vertices, triangles, q[0], q[1], q[2], -Vector3.UnitY);
            AddFacing(vertices, triangles, q[0], q[2], q[3], -Vector3.UnitY);
        }
        var centre = new Vector3(0.7f, 0.5f, 0.7f);
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            var side = Vector3.Cross(Vector3.UnitY, vertices[j] - vertices[i]);
            // The cross product is horizontal and perpendicular to the wall but may point either
            // way, so it is turned away from a point inside the L.
            var outward = Vector3.Dot(side, vertices[i] - centre) > 0f ? side : -side;
            // Walls 2 and 3 border the notch. Their outward side is the one facing (1.5, 1.5), a
            // point in the notch and outside the solid.
            if (i == 2 || i == 3) outward = Vector3.Dot(side, new Vector3(1.5f, 0f, 1.5f) - vertices[i]) > 0f ? side : -side;
            AddFacing(vertices, triangles, i, j, 6 + j, outward);
            AddFacing(vertices, triangles, i, 6 + j, 6 + i, outward);
        }
        var mesh = new Mesh("L") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    private static Mesh TwoCubes()
    {
        var cube = PrimitiveMeshes.Cube;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Unit cubes centred at -1 and 1 leave a gap of one unit, so a cut across both produces
        // two separate cap outlines.
        foreach (float x in new[] { -1f, 1f })
        {
            int first = vertices.Count;
            foreach (var v in cube.Vertices) vertices.Add(v + new Vector3(x, 0f, 0f));
            // The indices are shifted by the vertices already present, so the second cube refers
            // to its own copies.
            foreach (int t in cube.Triangles) triangles.Add(first + t);
        }
        var mesh = new Mesh("Two") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    private static void AddFacing(List<Vector3> vertices, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        // Only the sign of outward matters. Swapping two corners reverses the winding, so callers
        // may pass the corners in either order.
        if (Vector3.Dot(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]), outward) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Every edge (vertices joined by position) is used once in each direction: closed and consistently wound.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var weld = new int[mesh.VertexCount];
        for (int i = 0; i < weld.Length; i++)
        {
            var p = mesh.Vertices[i];
            // Positions are rounded to a grid of 0.0001, so vertices duplicated for differing
            // normals, or along a cap's rim, get the same id.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids.Add(key, id = ids.Count);
            weld[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = weld[t[i]], b = weld[t[i + 1]], c = weld[t[i + 2]];
            // A triangle whose corners were joined has no area, and would add an edge from a point
            // to itself.
            if (a == b || b == c || c == a) continue;
            foreach (var edge in new[] { (a, b), (b, c), (c, a) }) edges[edge] = edges.GetValueOrDefault(edge) + 1;
        }
        foreach (var (edge, count) in edges)
        {
            // An open border has no opposite edge, so its count is compared with 0 and fails. The
            // counts need only match, so an edge used twice each way also passes.
            Assert.True(count == edges.GetValueOrDefault((edge.Item2, edge.Item1)), $"{mesh.Name}: edge {edge} is used {count} times one way and {edges.GetValueOrDefault((edge.Item2, edge.Item1))} the other");
        }
    }

    /// <summary>The enclosed volume by the divergence theorem; positive when the faces point out.</summary>
    private static float Volume(Mesh mesh)
    {
        float volume = 0f;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            // Adds the signed volume of the tetrahedron between the triangle and the origin:
            // (1,0,0), (0,1,0), (0,0,1) gives 1/6. For a closed mesh the parts outside cancel, so
            // its position does not matter.
            volume += Vector3.Dot(a, Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a)) / 6f;
        }
        return volume;
    }
}
