using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// The top of an arena's ground as a grid of flat triangles whose corners are shaded a little lighter
/// or darker by smooth noise, so grass, sand, stone or snow shows patches and wear instead of one flat
/// fill. It only draws: the ground's slab below it is what stands and collides.
/// </summary>
public static class GroundSurfaceBuilder
{
    /// <summary>The faint highlight of the sun on stone: boulders, rocks and pillars.</summary>
    public static readonly Color StoneShine = new(0.14f, 0.14f, 0.13f);

    /// <summary>Length of a grid cell's side, in units.</summary>
    public const float CellSize = 4f;

    /// <summary>How much the noise darkens the ground at most; the material is a tenth lighter than the level's colour, so the two average out.</summary>
    public const float Variation = 0.3f;

    /// <summary>Adds the surface of a ground <paramref name="size"/> across, centred on the origin, its top at height 0.</summary>
    public static SceneObject Build(SceneObject root, Vector2 size, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        var surface = SceneObject.CreateTemplate("Ground Surface");
        surface.Transform.SetParent(root.Transform, false);
        surface.AddComponent<MeshFilter>().mesh = Grid(size);
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.material = new Material(color * 1.1f, "Arena Ground");
        renderer.castShadows = false;
        return surface;
    }

    /// <summary>The grid mesh, facing up, its vertex colours from white down to <see cref="Variation"/> darker.</summary>
    public static Mesh Grid(Vector2 size)
    {
        int across = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        int along = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        int side = Math.Max(across, along) + 1;
        // Broad patches and a finer grain, each cell corner read from the same tiling noise.
        var noise = TileableNoise.Generate(side, 5, 3, 5);
        var vertices = new Vector3[(across + 1) * (along + 1)];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        for (int z = 0; z <= along; z++)
        {
            for (int x = 0; x <= across; x++)
            {
                int i = z * (across + 1) + x;
                vertices[i] = new Vector3(-size.X / 2f + size.X * x / across, 0f, -size.Y / 2f + size.Y * z / along);
                normals[i] = Vector3.UnitY;
                float shade = 1f - Variation * (1f - noise[z * side + x]);
                // Darker patches lean a touch warmer, as worn ground does.
                colors[i] = new Color(shade, shade * 0.98f + 0.02f * (1f - shade), MathF.Max(0f, shade - 0.03f));
            }
        }
        var triangles = new int[across * along * 6];
        int t = 0;
        for (int z = 0; z < along; z++)
        {
            for (int x = 0; x < across; x++)
            {
                int a = z * (across + 1) + x, b = a + 1, c = a + across + 1, d = c + 1;
                // Clockwise seen from above: the face points up.
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = d;
                triangles[t++] = a;
                triangles[t++] = d;
                triangles[t++] = b;
            }
        }
        var mesh = new Mesh("Ground Surface") { Vertices = vertices };
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        return mesh;
    }
}
