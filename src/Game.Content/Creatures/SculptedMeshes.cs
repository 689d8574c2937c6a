using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Creatures;

/// <summary>
/// The shaped parts the characters are modelled from, in place of plain capsules and boxes: a limb that
/// tapers and swells like a muscle, a box with bevelled edges that may narrow towards its top, and a
/// tube lofted along a curve for horns, crests, straps and spikes. Every mesh is closed, wound with its
/// fronts outward and smooth-shaded, so the slicer caps a cut through it like any other part.
/// </summary>
public static class SculptedMeshes
{
    /// <summary>One cross-section of a loft: an ellipse about <paramref name="Centre"/>, <paramref name="Width"/> across the side axis and <paramref name="Depth"/> across the other.</summary>
    public readonly record struct Ring(Vector3 Centre, float Width, float Depth);

    /// <summary>
    /// A closed tube through <paramref name="rings"/> (at least two), each an ellipse square to the path,
    /// its width measured along <paramref name="side"/>; both ends are closed by a point on the path.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<Ring> rings, Vector3 side, int segments, string name)
    {
        ArgumentNullException.ThrowIfNull(rings);
        if (rings.Count < 2) throw new ArgumentException("A loft needs at least two rings.", nameof(rings));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A loft needs at least three sides.");
        var vertices = new List<Vector3>(rings.Count * segments + 2);
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            var along = Vector3.Normalize(rings[Math.Min(r + 1, rings.Count - 1)].Centre - rings[Math.Max(r - 1, 0)].Centre);
            var across = Vector3.Normalize(side - Vector3.Dot(side, along) * along);
            var other = Vector3.Cross(along, across);
            for (int s = 0; s < segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                vertices.Add(ring.Centre + across * (0.5f * ring.Width * MathF.Cos(angle)) + other * (0.5f * ring.Depth * MathF.Sin(angle)));
            }
        }
        int first = vertices.Count;
        vertices.Add(rings[0].Centre);
        vertices.Add(rings[^1].Centre);
        var triangles = new List<int>(rings.Count * segments * 6);
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int next = (s + 1) % segments;
                Quad(triangles, r * segments + s, r * segments + next, (r + 1) * segments + s, (r + 1) * segments + next);
            }
        }
        int last = (rings.Count - 1) * segments;
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            triangles.AddRange([first, next, s]);
            triangles.AddRange([first + 1, last + s, last + next]);
        }
        return Finish(name, vertices.ToArray(), null, triangles.ToArray());
    }

    /// <summary>
    /// A limb along Y, <paramref name="length"/> from its rounded top (+Y) to its rounded foot: it
    /// narrows from <paramref name="top"/> to <paramref name="bottom"/> (width across X, depth across Z)
    /// and swells by <paramref name="swell"/> of its width about <paramref name="swellAt"/> (0 top, 1 foot).
    /// </summary>
    public static Mesh Limb(float length, Vector2 top, Vector2 bottom, float swell = 0.12f, float swellAt = 0.35f, int segments = 12, string name = "Limb")
    {
        ReadOnlySpan<float> stations = [0.02f, 0.07f, 0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.87f, 0.94f, 0.98f];
        var rings = new Ring[stations.Length];
        const float cap = 0.14f;
        for (int i = 0; i < stations.Length; i++)
        {
            float s = stations[i];
            var radii = Vector2.Lerp(top, bottom, s);
            float muscle = 1f + swell * MathF.Exp(-MathF.Pow((s - swellAt) / 0.25f, 2f));
            float fromEnd = MathF.Min(s, 1f - s) / cap;
            float round = fromEnd >= 1f ? 1f : MathF.Sqrt(1f - (1f - fromEnd) * (1f - fromEnd));
            var size = radii * (muscle * round);
            rings[i] = new Ring(new Vector3(0f, length * (0.5f - s), 0f), size.X, size.Y);
        }
        var mesh = Loft(rings, Vector3.UnitX, segments, name);
        // Pull the end points onto the limb's ends, so its length is the one asked for.
        var vertices = mesh.Vertices;
        vertices[^2] = new Vector3(0f, length * 0.5f, 0f);
        vertices[^1] = new Vector3(0f, -length * 0.5f, 0f);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A band (a cuff, a belt, a boot's shaft): a cylinder of unit width and height along Y whose rims are
    /// rounded off, in few triangles.
    /// </summary>
    public static Mesh Band(int segments = 12, string name = "Band") => Loft(
    [
        new(new Vector3(0f, 0.5f, 0f), 0.9f, 0.9f), new(new Vector3(0f, 0.42f, 0f), 1f, 1f),
        new(new Vector3(0f, -0.42f, 0f), 1f, 1f), new(new Vector3(0f, -0.5f, 0f), 0.9f, 0.9f),
    ], Vector3.UnitX, segments, name);

    /// <summary>
    /// A horn or spike: a tube from a base of <paramref name="baseWidth"/> at the origin to a point
    /// <paramref name="length"/> along its path, which leaves along +Y and bends by <paramref name="bendDegrees"/> towards +Z.
    /// </summary>
    public static Mesh Horn(float length, float baseWidth, float bendDegrees, int segments = 8, string name = "Horn")
    {
        const int steps = 7;
        var rings = new Ring[steps];
        float bend = bendDegrees * MathF.PI / 180f;
        for (int i = 0; i < steps; i++)
        {
            float t = (float)i / (steps - 1) * 0.97f;
            Vector3 centre;
            if (MathF.Abs(bend) < 1e-3f)
            {
                centre = new Vector3(0f, length * t, 0f);
            }
            else
            {
                float radius = length / bend;
                centre = new Vector3(0f, radius * MathF.Sin(bend * t), radius * (1f - MathF.Cos(bend * t)));
            }
            float width = baseWidth * MathF.Pow(1f - t, 0.8f);
            rings[i] = new Ring(centre, width, width);
        }
        return Loft(rings, Vector3.UnitX, segments, name);
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred at the origin with its edges rounded off by
    /// <paramref name="bevel"/>; its top (+Y) is narrowed to <paramref name="topScale"/> of its width and depth.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, Vector2 topScale, string name = "Bevelled Box")
    {
        var half = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.95f);
        var inner = half - new Vector3(b);
        var vertices = new List<Vector3>(6 * 16);
        var normals = new List<Vector3>(6 * 16);
        var triangles = new List<int>(6 * 54);
        // Each face's two axes, chosen so that the first crossed with the second points out of the face.
        ReadOnlySpan<(Vector3 Normal, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var k = new Vector2(topScale.X - 1f, topScale.Y - 1f) / size.Y;
        foreach (var (normal, u, v) in faces)
        {
            int start = vertices.Count;
            for (int j = 0; j < 4; j++)
            {
                for (int i = 0; i < 4; i++)
                {
                    // The axes may point down an axis: the extents along them are taken as lengths.
                    var onCube = normal * MathF.Abs(Vector3.Dot(normal, half))
                        + u * Station(i, MathF.Abs(Vector3.Dot(u, half)), MathF.Abs(Vector3.Dot(u, inner)))
                        + v * Station(j, MathF.Abs(Vector3.Dot(v, half)), MathF.Abs(Vector3.Dot(v, inner)));
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var outward = Vector3.Normalize(onCube - core);
                    var p = core + outward * b;
                    // The narrowing towards the top scales X and Z by height; normals follow its inverse transpose.
                    float sx = 1f + k.X * (p.Y + half.Y), sz = 1f + k.Y * (p.Y + half.Y);
                    vertices.Add(new Vector3(p.X * sx, p.Y, p.Z * sz));
                    normals.Add(Vector3.Normalize(new Vector3(outward.X / sx, outward.Y - k.X * p.X * outward.X / sx - k.Y * p.Z * outward.Z / sz, outward.Z / sz)));
                }
            }
            for (int j = 0; j < 3; j++)
            {
                for (int i = 0; i < 3; i++) Quad(triangles, start + j * 4 + i, start + j * 4 + i + 1, start + (j + 1) * 4 + i, start + (j + 1) * 4 + i + 1);
            }
        }
        return Finish(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }

    /// <summary>A box with bevelled edges and no narrowing.</summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, string name = "Bevelled Box") => BevelledBox(size, bevel, Vector2.One, name);

    private static float Station(int index, float half, float inner) => index switch
    {
        0 => -half,
        1 => -inner,
        2 => inner,
        _ => half,
    };

    /// <summary>Two triangles over a grid cell whose corners go (0,0), (1,0), (0,1), (1,1).</summary>
    private static void Quad(List<int> triangles, int i00, int i10, int i01, int i11)
    {
        triangles.AddRange([i00, i10, i11]);
        triangles.AddRange([i00, i11, i01]);
    }

    /// <summary>The mesh, its triangles turned if they came out facing in (a closed mesh wound outward has a positive volume).</summary>
    private static Mesh Finish(string name, Vector3[] vertices, Vector3[]? normals, int[] triangles)
    {
        float volume = 0f;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            volume += Vector3.Dot(vertices[triangles[t]], Vector3.Cross(vertices[triangles[t + 1]], vertices[triangles[t + 2]]));
        }
        if (volume < 0f)
        {
            for (int t = 0; t < triangles.Length; t += 3) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }
        var mesh = new Mesh(name) { Vertices = vertices, Triangles = triangles };
        if (normals != null) mesh.Normals = normals;
        else mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
