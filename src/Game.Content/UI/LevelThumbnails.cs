using System.Collections.Concurrent;
using System.Numerics;
using Game.Content.Levels;
using Game.Content.Titan;
using Platform.Rendering;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// A small picture of each level for its card in the level picker, painted in code from the level's
/// own file: the view from the player's start towards the titan, with the level's sky, distant land,
/// ground, walls, columns and rocks, and the titan in its kind's colours, lit by the level's sun and
/// faded by its fog. Each is painted the first time a card asks for it and kept in memory; the levels
/// are the same for every game in the process, so so are their pictures.
/// </summary>
public static class LevelThumbnails
{
    public const int Width = 128;

    public const int Height = 72;

    private const float EyeHeight = 2.2f;

    private const float FieldOfView = 62f;

    private static readonly ConcurrentDictionary<string, LevelDefinition> levels = new(StringComparer.Ordinal);

    private static readonly ConcurrentDictionary<string, Picture> pictures = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="level"/> so that its picture can be painted when a card first shows it.</summary>
    public static void Remember(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        levels[level.Name] = level;
        pictures.TryRemove(level.Name, out _);
    }

    /// <summary>The picture of the level called <paramref name="name"/>, or null for a level it was never given.</summary>
    public static Picture? For(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (pictures.TryGetValue(name, out var picture)) return picture;
        if (!levels.TryGetValue(name, out var level)) return null;
        return pictures.GetOrAdd(name, _ => Paint(level));
    }

    /// <summary>Paints <paramref name="level"/> seen from its player's start, looking at its titan.</summary>
    public static Picture Paint(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var scene = new ThumbnailScene(level);
        var eye = new Vector3(level.PlayerStart.X, EyeHeight, level.PlayerStart.Z);
        var target = new Vector3(level.TitanStart.X, 5f, level.TitanStart.Z);
        var forward = target - eye;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f), halfWidth = halfHeight * Width / Height;
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float v = (1f - (y + 0.5f) / Height * 2f) * halfHeight;
            for (int x = 0; x < Width; x++)
            {
                float u = ((x + 0.5f) / Width * 2f - 1f) * halfWidth;
                var ray = Vector3.Normalize(forward + right * u + up * v);
                pixels[y * Width + x] = scene.Shade(eye, ray);
            }
        }
        return new Picture(Width, Height, pixels);
    }

    /// <summary>The level's solids as the painter sees them: walls, columns, rocks (as columns) and the titan.</summary>
    private sealed class ThumbnailScene
    {
        private readonly LevelLook look;
        private readonly Vector2 half;
        private readonly bool walls;
        private readonly float wallHeight;
        private readonly Color wallColor;
        private readonly Color groundColor;
        private readonly Vector3 toSun;
        private readonly List<(Vector2 Centre, float Radius, float Height, Color Color)> columns = new();
        private readonly float seed;

        public ThumbnailScene(LevelDefinition level)
        {
            look = level.Look;
            half = level.Arena.Size * 0.5f;
            walls = level.Arena.WallsVisible;
            wallHeight = level.Arena.WallHeight;
            wallColor = level.Arena.WallColor;
            groundColor = level.Arena.GroundColor;
            toSun = -LevelAtmosphere.SunDirection(look.SunElevation, look.SunAzimuth);
            foreach (var piece in level.Arena.Decoration)
            {
                float radius = piece.Prefab == "Pillar" ? piece.Size.X * 0.5f : MathF.Max(piece.Size.X, piece.Size.Z) * 0.5f;
                columns.Add((piece.Position, radius, piece.Size.Y, piece.Color));
            }
            var variant = TitanVariants.Get(level.TitanVariant);
            var titanAt = new Vector2(level.TitanStart.X, level.TitanStart.Z);
            // The titan as two stacked columns: legs in its armour's colour, body and head in its skin's.
            columns.Add((titanAt, 1.9f * variant.Scale, 6f * variant.Scale, variant.Armour));
            columns.Add((titanAt, 2.4f * variant.Scale, 13.5f * variant.Scale, variant.Skin));
            foreach (char c in level.Name) seed = seed * 1.31f + c;
        }

        public Color Shade(Vector3 eye, Vector3 ray)
        {
            float nearest = float.PositiveInfinity;
            var colour = Sky(ray);
            var normal = Vector3.UnitY;
            // The ground, inside the arena and out to the plain round it.
            if (ray.Y < -1e-4f)
            {
                float t = -eye.Y / ray.Y;
                var hit = eye + ray * t;
                nearest = t;
                bool inside = MathF.Abs(hit.X) <= half.X && MathF.Abs(hit.Z) <= half.Y;
                var ground = inside ? groundColor : Scale(groundColor, 0.8f);
                // Patches, as the level's ground has them.
                float patch = 0.88f + 0.12f * MathF.Sin(hit.X * 0.21f + seed) * MathF.Sin(hit.Z * 0.17f - seed * 0.5f);
                colour = Scale(ground, patch);
            }
            if (walls)
            {
                foreach (var (axis, sign) in (ReadOnlySpan<(int, float)>)[(0, 1f), (0, -1f), (2, 1f), (2, -1f)])
                {
                    float along = axis == 0 ? ray.X : ray.Z;
                    if (MathF.Abs(along) < 1e-5f) continue;
                    float plane = sign * (axis == 0 ? half.X : half.Y);
                    float t = (plane - (axis == 0 ? eye.X : eye.Z)) / along;
                    if (t <= 0f || t >= nearest) continue;
                    var hit = eye + ray * t;
                    float across = axis == 0 ? hit.Z : hit.X, limit = axis == 0 ? half.Y : half.X;
                    if (hit.Y < 0f || hit.Y > wallHeight || MathF.Abs(across) > limit) continue;
                    nearest = t;
                    colour = wallColor;
                    normal = axis == 0 ? new Vector3(-sign, 0f, 0f) : new Vector3(0f, 0f, -sign);
                }
            }
            foreach (var (centre, radius, height, tint) in columns)
            {
                if (!HitColumn(eye, ray, centre, radius, height, out float t, out var side) || t >= nearest) continue;
                nearest = t;
                colour = tint;
                normal = side;
            }
            if (float.IsPositiveInfinity(nearest)) return colour;
            float sun = MathF.Max(Vector3.Dot(normal, toSun), 0f) * look.SunIntensity;
            float sky = 0.5f + 0.5f * normal.Y;
            var lit = new Color(
                colour.R * (look.SunColor.R * sun * 0.75f + Lerp(look.GroundLight.R, look.SkyLight.R, sky) * 0.9f),
                colour.G * (look.SunColor.G * sun * 0.75f + Lerp(look.GroundLight.G, look.SkyLight.G, sky) * 0.9f),
                colour.B * (look.SunColor.B * sun * 0.75f + Lerp(look.GroundLight.B, look.SkyLight.B, sky) * 0.9f));
            float fog = Math.Clamp((nearest - look.FogStart) / MathF.Max(look.FogEnd - look.FogStart, 1f), 0f, 1f);
            return Mix(lit, look.HorizonColor, fog);
        }

        /// <summary>The sky's gradient from horizon to top, with the level's distant land along the horizon.</summary>
        private Color Sky(Vector3 ray)
        {
            float heading = MathF.Atan2(ray.X, ray.Z);
            float land = look.Distance switch
            {
                HorizonBuilder.Mountains => 0.09f + 0.07f * MathF.Abs(MathF.Sin(heading * 3.1f + seed)) + 0.03f * MathF.Sin(heading * 11f),
                HorizonBuilder.Cliffs => 0.07f + 0.04f * MathF.Round(MathF.Sin(heading * 2.3f + seed) * 2f) * 0.5f,
                _ => 0.04f + 0.025f * MathF.Sin(heading * 4f + seed) + 0.01f * MathF.Sin(heading * 13f),
            };
            if (ray.Y < land) return Mix(look.DistanceColor, look.HorizonColor, 0.35f);
            return Mix(look.HorizonColor, look.SkyColor, MathF.Pow(Math.Clamp(ray.Y * 2.2f, 0f, 1f), 0.7f));
        }

        private static bool HitColumn(Vector3 eye, Vector3 ray, Vector2 centre, float radius, float height, out float t, out Vector3 normal)
        {
            t = 0f;
            normal = Vector3.UnitY;
            var o = new Vector2(eye.X - centre.X, eye.Z - centre.Y);
            var d = new Vector2(ray.X, ray.Z);
            float a = Vector2.Dot(d, d);
            if (a < 1e-8f) return false;
            float b = Vector2.Dot(o, d), c = Vector2.Dot(o, o) - radius * radius;
            float disc = b * b - a * c;
            if (disc < 0f) return false;
            t = (-b - MathF.Sqrt(disc)) / a;
            if (t <= 0f) return false;
            float y = eye.Y + ray.Y * t;
            if (y < 0f || y > height) return false;
            var side = (o + d * t) / radius;
            normal = new Vector3(side.X, 0f, side.Y);
            return true;
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;

        private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

        private static Color Mix(Color a, Color b, float t) => new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t));
    }
}
