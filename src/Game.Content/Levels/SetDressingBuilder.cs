using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// Scatters clumps of grass tufts, flowers and pebbles over an arena's ground, clear of its rocks and
/// pillars. Every clump of a kind shares one mesh and one material, so the renderer draws them all in
/// one instanced call; they neither collide nor cast shadows.
/// </summary>
public static class SetDressingBuilder
{
    // Before the meshes, which are made from them: static fields start in the order they are written.
    private static readonly Color stemColor = new(0.3f, 0.5f, 0.2f);
    private static readonly Color[] petalColors = [new(0.64f, 0.52f, 0.92f), new(0.98f, 0.82f, 0.25f), new(0.9f, 0.5f, 0.66f)];

    // Far clumps, small on screen, draw a copy with two of their pieces: most of a field's triangles are far away.
    private static readonly Mesh grassClump = WithLowDetail(GrassClump(7), GrassClump(2));
    private static readonly Mesh flowerClump = WithLowDetail(FlowerClump(5), FlowerClump(2));
    private static readonly Mesh pebbleClump = WithLowDetail(PebbleClump(6), PebbleClump(2));

    /// <summary>Adds the clumps under <paramref name="root"/>; <paramref name="blocked"/> holds the ground circles (centre, radius) to keep clear of.</summary>
    public static void Build(SceneObject root, ArenaDefinition arena, IReadOnlyList<(Vector2 Center, float Radius)> blocked, string seedName)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(arena);
#pragma warning disable RS0030 // dressing is laid out from the level's name, the same on every run, apart from the game's draws
        var random = new Random(StableHash(seedName));
#pragma warning restore RS0030
        var dressing = arena.Dressing;
        var grass = new Material(Color.Lerp(arena.GroundColor, new Color(0.42f, 0.62f, 0.24f), 0.4f) * 1.15f, "Grass Tufts");
        Scatter(root, "Grass Tufts", grassClump, [grass], dressing.Grass, arena.Size, blocked, random);
        Scatter(root, "Flowers", flowerClump, [new Material(Color.White, "Flowers")], dressing.Flowers, arena.Size, blocked, random);
        var stone = new Material(Color.Lerp(arena.GroundColor, new Color(0.45f, 0.43f, 0.4f), 0.6f), "Pebbles") { SpecularColor = GroundSurfaceBuilder.StoneShine };
        Scatter(root, "Pebbles", pebbleClump, [stone], dressing.Pebbles, arena.Size, blocked, random);
    }

    private static void Scatter(SceneObject root, string name, Mesh mesh, Material[] materials, int count, Vector2 size,
        IReadOnlyList<(Vector2 Center, float Radius)> blocked, Random random)
    {
        int placed = 0;
        // A few tries per clump: a spot on a rock is skipped, not forced.
        for (int attempt = 0; placed < count && attempt < count * 4; attempt++)
        {
            var at = new Vector2(((float)random.NextDouble() - 0.5f) * (size.X - 2f), ((float)random.NextDouble() - 0.5f) * (size.Y - 2f));
            float turn = (float)random.NextDouble() * 360f;
            float scale = 0.75f + 0.5f * (float)random.NextDouble();
            var material = materials[random.Next(materials.Length)];
            if (IsBlocked(at, blocked)) continue;
            var clump = SceneObject.CreateTemplate(name);
            clump.Transform.SetParent(root.Transform, false);
            clump.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
            clump.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, turn, 0f));
            clump.Transform.LocalScale = new Vector3(scale);
            clump.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = clump.AddComponent<MeshRenderer>();
            renderer.material = material;
            renderer.castShadows = false;
            placed++;
        }
    }

    private static bool IsBlocked(Vector2 at, IReadOnlyList<(Vector2 Center, float Radius)> blocked)
    {
        for (int i = 0; i < blocked.Count; i++)
        {
            if (Vector2.Distance(at, blocked[i].Center) < blocked[i].Radius) return true;
        }
        return false;
    }

    private static Mesh WithLowDetail(Mesh mesh, Mesh coarse)
    {
        mesh.LowDetail = coarse;
        return mesh;
    }

    /// <summary>A seed that is the same in every process (string hashes are not).</summary>
    private static int StableHash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>Tufts of three leaning blades each, every blade a thin triangle seen from both sides, lit as the ground is.</summary>
    public static Mesh GrassClump(int tufts)
    {
        var parts = new ClumpParts();
#pragma warning disable RS0030 // one fixed clump shape, the same on every run, apart from the game's draws
        var random = new Random(3);
#pragma warning restore RS0030
        for (int tuft = 0; tuft < tufts; tuft++)
        {
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * 1.6f, 0f, ((float)random.NextDouble() - 0.5f) * 1.6f);
            for (int blade = 0; blade < 3; blade++)
            {
                float angle = blade * MathF.Tau / 3f + (float)random.NextDouble();
                var across = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.08f;
                var lean = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle)) * 0.16f;
                float height = 0.38f + 0.25f * (float)random.NextDouble();
                // Dark at the root, light at the tip, as grass catches the sky.
                parts.TwoSided(at - across, at + across, at + lean + new Vector3(0f, height, 0f), Vector3.UnitY, new Color(0.6f, 0.6f, 0.6f), Color.White);
            }
        }
        return parts.ToMesh("Grass Clump");
    }

    /// <summary>Flowers: each a thin stem under a flat four-pointed head, both seen from both sides.</summary>
    public static Mesh FlowerClump(int flowers)
    {
        var parts = new ClumpParts();
#pragma warning disable RS0030 // one fixed clump shape, the same on every run, apart from the game's draws
        var random = new Random(5);
#pragma warning restore RS0030
        for (int flower = 0; flower < flowers; flower++)
        {
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * 1.4f, 0f, ((float)random.NextDouble() - 0.5f) * 1.4f);
            float height = 0.22f + 0.12f * (float)random.NextDouble();
            var top = at + new Vector3(0f, height, 0f);
            parts.TwoSided(at - new Vector3(0.02f, 0f, 0f), at + new Vector3(0.02f, 0f, 0f), top, Vector3.UnitY, stemColor, stemColor);
            const float petal = 0.07f;
            // Each flower's head in its own colour, carried by the vertices: the whole clump is one material, one draw.
            var head = petalColors[flower % petalColors.Length];
            parts.TwoSided(top + new Vector3(-petal, 0f, 0f), top + new Vector3(petal, 0f, 0f), top + new Vector3(0f, 0.01f, petal), Vector3.UnitY, head, head);
            parts.TwoSided(top + new Vector3(-petal, 0f, 0f), top + new Vector3(petal, 0f, 0f), top + new Vector3(0f, 0.01f, -petal), Vector3.UnitY, head, head);
        }
        return parts.ToMesh("Flower Clump");
    }

    /// <summary>Flat pebbles, each a low four-sided pyramid with faceted normals.</summary>
    public static Mesh PebbleClump(int pebbles)
    {
        var parts = new ClumpParts();
#pragma warning disable RS0030 // one fixed clump shape, the same on every run, apart from the game's draws
        var random = new Random(7);
#pragma warning restore RS0030
        for (int pebble = 0; pebble < pebbles; pebble++)
        {
            var at = new Vector3(((float)random.NextDouble() - 0.5f) * 1.5f, 0f, ((float)random.NextDouble() - 0.5f) * 1.5f);
            float r = 0.06f + 0.08f * (float)random.NextDouble();
            float turn = (float)random.NextDouble() * MathF.Tau;
            var top = at + new Vector3(0f, 0.7f * r, 0f);
            var corners = new Vector3[4];
            for (int c = 0; c < 4; c++)
            {
                float a = turn + c * MathF.Tau / 4f;
                corners[c] = at + new Vector3(MathF.Cos(a) * r * (c % 2 == 0 ? 1.3f : 0.9f), 0.15f * r, MathF.Sin(a) * r);
            }
            for (int c = 0; c < 4; c++) parts.Faceted(corners[c], corners[(c + 1) % 4], top, at);
        }
        return parts.ToMesh("Pebble Clump");
    }
}
