/*
 * Checks the generated body-part meshes by geometry alone. One test makes each named shape, merges
 * corners that share a place, and then counts directed edges and sums a signed volume to prove the
 * surface closed and facing outward. Two more measure a limb and a bevelled box against the sizes
 * asked for, including how they narrow and how the normals of a sloped side lean.
 */
using System.Numerics;
using Game.Content.Creatures;
using Platform.Rendering;

namespace Game.Tests.Creatures;

/// <summary>The characters' shaped parts: closed, wound outward and of the size asked for, so the slicer can cap a cut through them.</summary>
public sealed class SculptedMeshesTests
{
    public static TheoryData<string> Shapes => new() { "limb", "swollen limb", "box", "narrowed box", "horn", "straight horn", "band", "loft" };

    /// <summary>
    /// The last arm takes "loft" and also any name not listed above it, so a misspelt shape would
    /// silently be tested as a loft.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "limb" => SculptedMeshes.Limb(2f, new Vector2(1f, 0.8f), new Vector2(0.5f, 0.4f), 0f),
        "swollen limb" => SculptedMeshes.Limb(1f, new Vector2(1f, 1f), new Vector2(0.7f, 0.7f), 0.3f, 0.3f),
        "box" => SculptedMeshes.BevelledBox(new Vector3(2f, 1f, 0.5f), 0.1f),
        "narrowed box" => SculptedMeshes.BevelledBox(Vector3.One, 0.2f, new Vector2(0.5f, 0.7f)),
        "horn" => SculptedMeshes.Horn(1.5f, 0.4f, 80f),
        "straight horn" => SculptedMeshes.Horn(1f, 0.3f, 0f),
        "band" => SculptedMeshes.Band(),
        _ => SculptedMeshes.Loft([new(Vector3.Zero, 1f, 1f), new(new Vector3(0f, 1f, 0.5f), 0.6f, 0.4f), new(new Vector3(0f, 2f, 0f), 0.8f, 0.8f)], Vector3.UnitX, 9, "Loft"),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_closed_and_wound_outward(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Corners at the same place are one corner: the bevelled box's faces meet on shared edges.
        var weld = new Dictionary<(int, int, int), int>();
        // Gives each distinct place the next free number: the first corner gets 0, the next new
        // place 1, and a repeated place its earlier number.
        int Key(int i) => weld.TryGetValue(Round(v[i]), out int k) ? k : weld[Round(v[i])] = weld.Count;
        var edges = new Dictionary<(int, int), int>();
        float volume = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Key(t[i]), b = Key(t[i + 1]), c = Key(t[i + 2]);
            // A triangle with two corners at one place has no area, and its collapsed edge would
            // upset the count.
            if (a == b || b == c || a == c) continue;
            // Edges are counted with their direction. Two neighbours wound alike walk their shared
            // edge opposite ways, so each direction should be seen once.
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) }) edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            // The signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the sum is the enclosed volume, positive when the faces point outward,
            // wherever the origin lies.
            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        }
        // Closed and consistently wound: every edge is walked once each way.
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{shape}: edge {from}-{to} is walked {count} times one way and {edges.GetValueOrDefault((to, from))} the other");
        }
        Assert.True(volume > 0f, $"{shape}: its faces point inward (volume {volume})");
        Assert.Equal(v.Length, mesh.Normals.Length);
    }

    /// <summary>
    /// Rounds to a grid of 0.0001, so 0.12344 becomes 1234 and tiny float differences do not split
    /// a corner.
    /// </summary>
    private static (int, int, int) Round(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    [Fact]
    public void A_limb_runs_its_length_and_narrows_from_top_to_foot()
    {
        var limb = SculptedMeshes.Limb(3f, new Vector2(1.2f, 1f), new Vector2(0.6f, 0.5f), 0f);
        Assert.Equal(3f, limb.Bounds.Size.Y, 3);
        // Twice the largest distance from the axis among vertices within 0.2 of the height. It
        // needs at least one vertex there, since Max throws on an empty sequence.
        float WidthAt(float y) => limb.Vertices.Where(p => MathF.Abs(p.Y - y) < 0.2f).Max(p => MathF.Abs(p.X)) * 2f;
        // A straight taper from 1.2 to 0.6 over a height of 3 is 1.08 wide at 0.9 and 0.72 at
        // -0.9, a ratio of 1.5, so 1.4 leaves a little room.
        Assert.True(WidthAt(0.9f) > WidthAt(-0.9f) * 1.4f, $"top {WidthAt(0.9f)}, foot {WidthAt(-0.9f)}");
        Assert.True(limb.Bounds.Size.X <= 1.2f + 1e-3f && limb.Bounds.Size.Z <= 1f + 1e-3f, $"bounds {limb.Bounds.Size}");
    }

    [Fact]
    public void A_bevelled_box_keeps_its_size_and_narrows_only_its_top()
    {
        Assert.Equal(new Vector3(2f, 1f, 0.5f), SculptedMeshes.BevelledBox(new Vector3(2f, 1f, 0.5f), 0.1f).Bounds.Size, new Vector3Comparer(1e-3f));
        var box = SculptedMeshes.BevelledBox(new Vector3(2f, 1f, 1f), 0.1f, new Vector2(0.5f, 1f));
        Assert.Equal(1f, box.Bounds.Size.Y, 3);
        Assert.Equal(1f, box.Bounds.Size.Z, 3);
        float top = box.Vertices.Where(p => p.Y > 0.499f).Max(p => p.X);
        // Half the width is 1, less the bevel of 0.1 is 0.9, and the top factor of 0.5 makes it
        // 0.45.
        Assert.Equal(0.45f, top, 2);
        // The normals of a narrowed side lean up, square to the slope.
        var side = Enumerable.Range(0, box.VertexCount).Where(i => box.Vertices[i].X > 0.4f && MathF.Abs(box.Vertices[i].Y) < 0.41f && MathF.Abs(box.Vertices[i].Z) < 0.41f).ToList();
        Assert.NotEmpty(side);
        // The side moves in by 0.5 over a height of 1, so its normal is (1, 0.5) scaled to unit
        // length, about 0.89 in x and 0.45 in y. An unsloped normal would have y = 0 and fail.
        Assert.All(side, i => Assert.True(box.Normals[i].Y > 0.3f && box.Normals[i].X > 0.8f, $"normal {box.Normals[i]}"));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a constant
        /// is the hash that keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
