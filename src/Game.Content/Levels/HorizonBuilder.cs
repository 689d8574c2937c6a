using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// The land around an arena, seen over its walls: a plain of the arena's ground colour reaching out
/// to two rings of distant hills, mountains or cliffs, faceted and drawn without shadows, which the
/// fog fades into the sky's horizon colour with distance.
/// </summary>
public static class HorizonBuilder
{
    public const string Hills = "Hills";
    public const string Mountains = "Mountains";
    public const string Cliffs = "Cliffs";

    /// <summary>The kinds of distant land a level may have.</summary>
    public static readonly string[] Kinds = [Hills, Mountains, Cliffs];

    /// <summary>Distance from the arena's centre to the foot of the nearer ring.</summary>
    public const float NearRadius = 200f;

    /// <summary>How far the plain around the arena reaches, past the farther ring.</summary>
    public const float PlainRadius = 480f;

    private const int Segments = 72;

    /// <summary>
    /// Pieces each ring is cut into: each has bounds of its own, so the renderer culls the ones behind
    /// the camera and draws the rest after the nearer objects that hide parts of them.
    /// </summary>
    public const int Sectors = 4;

    /// <summary>Adds the plain and the distant rings under <paramref name="root"/>.</summary>
    public static void Build(SceneObject root, LevelLook look, Vector2 arenaSize, Color groundColor)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        // The plain is four strips round the arena rather than one slab under it, so nothing of it is shaded only to be drawn over.
        var plain = new Material(groundColor * 0.9f, "Far Plain");
        float halfX = arenaSize.X / 2f + 1f, halfZ = arenaSize.Y / 2f + 1f;
        Strip(root, plain, new Vector3(0f, 0f, (halfZ + PlainRadius) / 2f), new Vector3(2f * PlainRadius, 1f, PlainRadius - halfZ));
        Strip(root, plain, new Vector3(0f, 0f, -(halfZ + PlainRadius) / 2f), new Vector3(2f * PlainRadius, 1f, PlainRadius - halfZ));
        Strip(root, plain, new Vector3((halfX + PlainRadius) / 2f, 0f, 0f), new Vector3(PlainRadius - halfX, 1f, 2f * halfZ));
        Strip(root, plain, new Vector3(-(halfX + PlainRadius) / 2f, 0f, 0f), new Vector3(PlainRadius - halfX, 1f, 2f * halfZ));
        var near = new Material(look.DistanceColor, "Distant Land");
        var far = new Material(Color.Lerp(look.DistanceColor, look.HorizonColor, 0.35f), "Farther Land");
        for (int sector = 0; sector < Sectors; sector++)
        {
            Scenery(root, "Distant Land", Ring(look.Distance, NearRadius, 1f, 0f, sector), near);
            Scenery(root, "Farther Land", Ring(look.Distance, NearRadius * 1.45f, 1.6f, 2.1f, sector), far);
        }
    }

    /// <summary>A strip of the plain, its top just below the arena's ground.</summary>
    private static void Strip(SceneObject root, Material material, Vector3 center, Vector3 size)
    {
        var strip = Scenery(root, "Far Plain", PrimitiveMeshes.Cube, material);
        strip.Transform.LocalPosition = center - new Vector3(0f, 0.55f, 0f);
        strip.Transform.LocalScale = size;
    }

    private static SceneObject Scenery(SceneObject root, string name, Mesh mesh, Material material)
    {
        var piece = SceneObject.CreateTemplate(name);
        piece.Transform.SetParent(root.Transform, false);
        piece.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        return piece;
    }

    /// <summary>The height of the land of <paramref name="kind"/> at angle <paramref name="angle"/> (radians), a sum of waves so the ring closes.</summary>
    public static float Height(string kind, float angle, float phase)
    {
        float wave = MathF.Sin(3f * angle + phase) * 0.5f + MathF.Sin(7f * angle + 1.3f + phase) * 0.3f + MathF.Sin(13f * angle + 4.1f + phase) * 0.2f;
        return kind switch
        {
            // Peaks: the waves folded upward make sharp tops and deep cols.
            Mountains => 16f + 42f * MathF.Pow(1f - MathF.Abs(wave), 2.2f),
            // Flat-topped mesas with steep steps between them.
            Cliffs => 18f + 22f * MathF.Round(wave * 1.6f + 1.6f) / 3.2f,
            _ => 10f + 12f * (wave + 1f),
        };
    }

    /// <summary>
    /// One sector of a ring of land facing the centre: for each segment a lower slope from the ground to a shoulder
    /// and an upper one to the crest, each quad with its own face normal, so it shades faceted.
    /// </summary>
    public static Mesh Ring(string kind, float radius, float heightScale, float phase, int sector)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        float depth = 0.25f * radius;
        int perSector = Segments / Sectors;
        for (int i = sector * perSector; i < (sector + 1) * perSector; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            var foot0 = Point(a0, radius, -1f);
            var foot1 = Point(a1, radius, -1f);
            float h0 = Height(kind, a0, phase) * heightScale, h1 = Height(kind, a1, phase) * heightScale;
            float shoulder = kind == Cliffs ? 0.92f : 0.5f;
            var mid0 = Point(a0, radius + depth * (kind == Cliffs ? 0.1f : 0.45f), h0 * shoulder);
            var mid1 = Point(a1, radius + depth * (kind == Cliffs ? 0.1f : 0.45f), h1 * shoulder);
            var top0 = Point(a0, radius + depth, h0);
            var top1 = Point(a1, radius + depth, h1);
            Quad(vertices, normals, triangles, foot0, foot1, mid0, mid1);
            Quad(vertices, normals, triangles, mid0, mid1, top0, top1);
        }
        var mesh = new Mesh($"{kind} Ring {sector}") { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    private static Vector3 Point(float angle, float radius, float height) => new(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);

    /// <summary>Two triangles wound to face the centre of the ring, each with its own normal.</summary>
    private static void Quad(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, Vector3 low0, Vector3 low1, Vector3 high0, Vector3 high1)
    {
        Triangle(vertices, normals, triangles, low0, high0, high1);
        Triangle(vertices, normals, triangles, low0, high1, low1);
    }

    private static void Triangle(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // Front faces are clockwise seen from outside: the outside of the ring's land is the side towards the centre.
        if (Vector3.Dot(normal, -(a + b + c)) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            triangles.Add(vertices.Count);
            vertices.Add(corner);
            normals.Add(normal);
        }
    }
}
