using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// Makes an arena's walls look built rather than poured: a coping of lighter stone along each top and
/// buttresses of darker stone at even steps along the inner faces, rising a little above the coping.
/// They only draw; the walls themselves stand and collide. All buttresses share one mesh and material,
/// so they are one instanced draw.
/// </summary>
public static class ArenaEdgeBuilder
{
    /// <summary>The longest step between two buttresses along a wall.</summary>
    public const float ButtressStep = 9f;

    private const float CopingHeight = 0.35f;
    private const float ButtressDepth = 0.6f;

    /// <summary>Adds the coping and buttresses of the four walls round a ground of <paramref name="size"/>.</summary>
    public static void Build(SceneObject root, Vector2 size, float wallHeight, Color wallColor)
    {
        ArgumentNullException.ThrowIfNull(root);
        var coping = new Material(Color.Lerp(wallColor, Color.White, 0.22f), "Wall Coping") { SpecularColor = GroundSurfaceBuilder.StoneShine };
        var buttress = new Material(wallColor * 0.82f, "Wall Buttress");
        float halfX = size.X / 2f, halfZ = size.Y / 2f;
        // Each wall runs along X or Z; its inner face is where the ground ends.
        Wall(root, coping, buttress, new Vector3(0f, 0f, halfZ + 0.5f), Vector3.UnitX, -Vector3.UnitZ, size.X + 2f, wallHeight);
        Wall(root, coping, buttress, new Vector3(0f, 0f, -halfZ - 0.5f), Vector3.UnitX, Vector3.UnitZ, size.X + 2f, wallHeight);
        Wall(root, coping, buttress, new Vector3(halfX + 0.5f, 0f, 0f), Vector3.UnitZ, -Vector3.UnitX, size.Y, wallHeight);
        Wall(root, coping, buttress, new Vector3(-halfX - 0.5f, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, size.Y, wallHeight);
    }

    private static void Wall(SceneObject root, Material coping, Material buttress, Vector3 center, Vector3 along, Vector3 inward, float length, float height)
    {
        var across = new Vector3(MathF.Abs(inward.X), 0f, MathF.Abs(inward.Z));
        Piece(root, "Wall Coping", coping, center + new Vector3(0f, height + CopingHeight / 2f, 0f), along * length + across * 1.5f + new Vector3(0f, CopingHeight, 0f));
        int steps = Math.Max(1, (int)MathF.Ceiling((length - 2f) / ButtressStep));
        for (int i = 0; i <= steps; i++)
        {
            float t = -0.5f + (float)i / steps;
            var at = center + along * (t * (length - 2f)) + inward * (0.5f + ButtressDepth / 2f - 0.3f);
            Piece(root, "Wall Buttress", buttress, at + new Vector3(0f, (height + 0.6f) / 2f, 0f), along * 1.1f + across * ButtressDepth + new Vector3(0f, height + 0.6f, 0f));
        }
    }

    private static void Piece(SceneObject root, string name, Material material, Vector3 position, Vector3 size)
    {
        var piece = SceneObject.CreateTemplate(name);
        piece.Transform.SetParent(root.Transform, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = size;
        piece.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        piece.AddComponent<MeshRenderer>().material = material;
    }
}
