/*
 * Checks the geometry of the built-in meshes: that solids are closed, wound and lit outwards, and
 * of the right size and volume. Shared turns a case name into a mesh, and the tests walk its
 * triangle list three indices at a time. The closed-surface test first welds vertices by position,
 * because vertices at the same place can have separate indices where normals or texture
 * coordinates differ. Other tests cover the plane, the builders' parameters, the reuse of shared
 * meshes and their low-detail copies.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Radii are 0.5, so a round cross-section has the area pi * 0.25. The capsule is 2 high: its
    /// two caps make one whole sphere and leave a cylinder of height 1 between them.
    /// </summary>
    public static TheoryData<string, Vector3, float> Solids => new()
    {
        // name, bounds size, enclosed volume of the exact shape
        { "Cube", new Vector3(1f, 1f, 1f), 1f },
        { "Sphere", new Vector3(1f, 1f, 1f), 4f / 3f * MathF.PI * 0.125f },
        { "Capsule", new Vector3(1f, 2f, 1f), MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "Cylinder", new Vector3(1f, 2f, 1f), MathF.PI * 0.25f * 2f },
        { "Cone", new Vector3(1f, 1f, 1f), MathF.PI * 0.25f * 1f / 3f },
    };

    /// <summary>
    /// The low-detail names must be the plain name plus " low detail", since one test builds them
    /// that way. An unknown name throws, so a misspelt case fails instead of testing nothing.
    /// </summary>
    private static Mesh Shared(string name) => name switch
    {
        "Cube" => PrimitiveMeshes.Cube,
        "Sphere" => PrimitiveMeshes.Sphere,
        "Capsule" => PrimitiveMeshes.Capsule,
        "Cylinder" => PrimitiveMeshes.Cylinder,
        "Cone" => PrimitiveMeshes.Cone,
        "Plane" => PrimitiveMeshes.Plane,
        "Sphere low detail" => PrimitiveMeshes.Sphere.LowDetail!,
        "Capsule low detail" => PrimitiveMeshes.Capsule.LowDetail!,
        "Cylinder low detail" => PrimitiveMeshes.Cylinder.LowDetail!,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    [InlineData("Sphere low detail")]
    [InlineData("Capsule low detail")]
    [InlineData("Cylinder low detail")]
    public void Solids_are_closed_with_every_edge_shared_by_two_opposite_triangles(string name)
    {
        var mesh = Shared(name);
        var ids = WeldByPosition(mesh.Vertices);
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = ids[t[i]], b = ids[t[i + 1]], c = ids[t[i + 2]];
            // Two corners welded to one id mean a triangle without area, which would also put a
            // false edge into the count.
            Assert.True(a != b && b != c && c != a, $"{name}: triangle {i / 3} is degenerate");
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }
        foreach (var ((from, to), count) in edges)
        {
            // Edges are counted with their direction. In a closed, evenly wound surface,
            // neighbours run along their shared edge in opposite directions, so a second a->b
            // means an overlapping or flipped triangle.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no opposite, the surface has a hole or a flipped triangle");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_face_outwards_and_enclose_their_volume(string name, Vector3 size, float volume)
    {
        var mesh = Shared(name);
        var center = mesh.Bounds.Center;
        float signedVolume = 0f;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // Clockwise seen from outside in these left-handed axes: Cross(b - a, c - a) points out.
            var faceNormal = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // These shapes are convex and their centre lies inside, so an outward normal always
            // points away from the centre. A shape with hollows would need another test.
            Assert.True(Vector3.Dot(faceNormal, centroid - center) > 0f, $"{name}: triangle {i / 3} faces inwards");
            AssertNormalsAgree(mesh, faceNormal, t[i], t[i + 1], t[i + 2]);
            // Each triangle forms a tetrahedron with the origin, and its signed volume is a sixth
            // of the triple product. Over a closed surface these add up to the enclosed volume,
            // whatever the position of the origin.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.Equal(Vector3.Zero, center);
        AssertClose(size, mesh.Bounds.Size);
        // The tessellation cuts a little off curved shapes, never adds to them.
        Assert.InRange(signedVolume, volume * 0.97f, volume * 1.0001f);
    }

    [Fact]
    public void Plane_is_a_ten_by_ten_grid_facing_up()
    {
        var mesh = PrimitiveMeshes.Plane;
        AssertClose(new Vector3(10f, 0f, 10f), mesh.Bounds.Size);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float area = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            // With the same winding rule as the solids, a positive Y means that the triangle is
            // visible from above.
            var faceNormal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(faceNormal.Y > 0f, $"triangle {i / 3} faces down");
            AssertNormalsAgree(mesh, faceNormal, t[i], t[i + 1], t[i + 2]);
            // The cross product's length is twice the triangle's area, so the halves must add up
            // to 10 * 10 = 100.
            area += faceNormal.Length() / 2f;
        }
        Assert.Equal(100f, area, 3);
    }

    [Fact]
    public void Builders_take_their_sizes_and_refuse_too_few_segments()
    {
        // Capsule and cylinder take the height first and then the radius. The capsule's height
        // includes its caps: height 5 and radius 1 give a box of 2 by 5 by 2.
        AssertClose(new Vector3(2f, 3f, 4f), PrimitiveMeshes.CreateBox(new Vector3(2f, 3f, 4f)).Bounds.Size);
        AssertClose(new Vector3(3f, 3f, 3f), PrimitiveMeshes.CreateSphere(1.5f).Bounds.Size);
        AssertClose(new Vector3(2f, 5f, 2f), PrimitiveMeshes.CreateCapsule(5f, 1f).Bounds.Size);
        AssertClose(new Vector3(4f, 1f, 4f), PrimitiveMeshes.CreateCylinder(1f, 2f).Bounds.Size);
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.CreateSphere(0.5f, 2, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.CreatePlane(1f, 1f, 0));
    }

    [Fact]
    public void Shared_meshes_are_built_once()
    {
        // Identity matters because render batches are grouped by mesh, and a new instance on each
        // access would split them.
        Assert.Same(PrimitiveMeshes.Cube, PrimitiveMeshes.Cube);
        Assert.Same(PrimitiveMeshes.Sphere, PrimitiveMeshes.Sphere);
    }

    private static void AssertNormalsAgree(Mesh mesh, Vector3 faceNormal, int a, int b, int c)
    {
        var n = mesh.Normals;
        // A smooth vertex normal differs from the flat face normal, so it only has to lie on the
        // same side of the face.
        Assert.True(Vector3.Dot(n[a], faceNormal) > 0f && Vector3.Dot(n[b], faceNormal) > 0f && Vector3.Dot(n[c], faceNormal) > 0f,
            $"{mesh.Name}: vertex normals disagree with the winding of triangle ({a}, {b}, {c})");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A missing edge reads as 0, so its first use stores 1.
    /// </summary>
    private static void Count(Dictionary<(int, int), int> edges, int from, int to) =>
        edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;

    /// <summary>Gives vertices at the same place the same id, so seams and hard edges count as joined.</summary>
    private static int[] WeldByPosition(Vector3[] vertices)
    {
        var idOf = new Dictionary<(int, int, int), int>();
        var ids = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Positions are rounded to steps of 0.0001 so that tiny float differences still match;
            // 0.5 and 0.50000003 both become 5000.
            var key = ((int)MathF.Round(vertices[i].X * 1e4f), (int)MathF.Round(vertices[i].Y * 1e4f), (int)MathF.Round(vertices[i].Z * 1e4f));
            // The count is read before the new key is stored, so ids run 0, 1, 2 and so on without
            // gaps.
            if (!idOf.TryGetValue(key, out int id)) idOf[key] = id = idOf.Count;
            ids[i] = id;
        }
        return ids;
    }

    [Theory]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cylinder")]
    public void Curved_solids_have_a_coarser_copy_of_the_same_size(string name)
    {
        var mesh = Shared(name);
        var coarse = Shared(name + " low detail");
        // The copy may have at most half the triangles, while keeping the same bounds so that
        // culling and size decisions hold for both.
        Assert.True(coarse.Triangles.Length * 2 <= mesh.Triangles.Length, $"{name}: {coarse.Triangles.Length / 3} triangles against {mesh.Triangles.Length / 3}");
        Assert.Equal(mesh.Bounds.Center, coarse.Bounds.Center);
        AssertClose(mesh.Bounds.Size, coarse.Bounds.Size);
        // There is a single coarser level, so the copy must not lead to another.
        Assert.Null(coarse.LowDetail);
    }
}
