using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// The solid shapes props are made of, flat-shaded so every face reads under the low sun: a box whose
/// edges and corners are cut off (a bevel catches light along each edge, as worn wood and cut stone do)
/// and a drum of few sides turned from a profile of rings (barrels, bollards, spires, trunks, crowns).
/// Each is made once and shared by every prop that uses it.
/// </summary>
public static class PropMeshes
{
    private static readonly Dictionary<string, Mesh> made = new();
    private static readonly Lock gate = new();

    /// <summary>A unit box (−0.5 to 0.5) with its edges cut back by <paramref name="bevel"/> (at most a quarter).</summary>
    public static Mesh BevelledBox(float bevel)
    {
        float b = Math.Clamp(bevel, 0.01f, 0.25f);
        return Shared(FormattableString.Invariant($"Bevelled Box {b:0.###}"), () =>
        {
            var parts = new ClumpParts();
            const float h = 0.5f;
            float i = h - b;
            for (int axis = 0; axis < 3; axis++)
            {
                for (int sign = -1; sign <= 1; sign += 2)
                {
                    // The flat face, inset by the bevel on its four sides.
                    parts.FacetedQuad(Point(axis, sign * h, -i, -i), Point(axis, sign * h, i, -i), Point(axis, sign * h, i, i), Point(axis, sign * h, -i, i), Vector3.Zero);
                }
            }
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    // The four edges along each axis, and a corner's triangle at each of the eight corners.
                    parts.FacetedQuad(new(-i, sx * h, sy * i), new(i, sx * h, sy * i), new(i, sx * i, sy * h), new(-i, sx * i, sy * h), Vector3.Zero);
                    parts.FacetedQuad(new(sx * h, -i, sy * i), new(sx * h, i, sy * i), new(sx * i, i, sy * h), new(sx * i, -i, sy * h), Vector3.Zero);
                    parts.FacetedQuad(new(sx * h, sy * i, -i), new(sx * h, sy * i, i), new(sx * i, sy * h, i), new(sx * i, sy * h, -i), Vector3.Zero);
                    for (int sz = -1; sz <= 1; sz += 2)
                    {
                        parts.Faceted(new(sx * h, sy * i, sz * i), new(sx * i, sy * h, sz * i), new(sx * i, sy * i, sz * h), Vector3.Zero);
                    }
                }
            }
            return parts;
        });
    }

    /// <summary>
    /// A drum of <paramref name="sides"/> flat sides about the vertical, through rings of (height, radius)
    /// from the bottom up; a ring of radius 0 closes the drum in a point, and the ends are capped.
    /// </summary>
    public static Mesh Drum(string name, int sides, params (float Height, float Radius)[] rings)
    {
        return Shared("Drum " + name, () =>
        {
            var parts = new ClumpParts();
            float twist = MathF.PI / sides;
            Vector3 At(int ring, int side)
            {
                float angle = twist + side * 2f * MathF.PI / sides;
                return new Vector3(MathF.Cos(angle) * rings[ring].Radius, rings[ring].Height, MathF.Sin(angle) * rings[ring].Radius);
            }
            for (int r = 0; r + 1 < rings.Length; r++)
            {
                var middle = new Vector3(0f, 0.5f * (rings[r].Height + rings[r + 1].Height), 0f);
                for (int s = 0; s < sides; s++)
                {
                    var a = At(r, s);
                    var b = At(r, s + 1);
                    var c = At(r + 1, s + 1);
                    var d = At(r + 1, s);
                    if (rings[r].Radius > 0f) parts.Faceted(a, b, c, middle);
                    if (rings[r + 1].Radius > 0f) parts.Faceted(a, c, d, middle);
                }
            }
            Cap(parts, rings[0], sides, twist, below: true);
            Cap(parts, rings[^1], sides, twist, below: false);
            return parts;
        });
    }

    private static void Cap(ClumpParts parts, (float Height, float Radius) ring, int sides, float twist, bool below)
    {
        if (ring.Radius <= 0f) return;
        var centre = new Vector3(0f, ring.Height, 0f);
        var inside = centre + new Vector3(0f, below ? 1f : -1f, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = twist + s * 2f * MathF.PI / sides, a1 = twist + (s + 1) * 2f * MathF.PI / sides;
            parts.Faceted(centre, new Vector3(MathF.Cos(a0) * ring.Radius, ring.Height, MathF.Sin(a0) * ring.Radius),
                new Vector3(MathF.Cos(a1) * ring.Radius, ring.Height, MathF.Sin(a1) * ring.Radius), inside);
        }
    }

    private static Vector3 Point(int axis, float along, float u, float v) => axis switch
    {
        0 => new Vector3(along, u, v),
        1 => new Vector3(u, along, v),
        _ => new Vector3(u, v, along),
    };

    private static Mesh Shared(string name, Func<ClumpParts> build)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out var mesh)) return mesh;
            mesh = build().ToMesh(name);
            mesh.RecalculateBounds();
            made[name] = mesh;
            return mesh;
        }
    }
}
