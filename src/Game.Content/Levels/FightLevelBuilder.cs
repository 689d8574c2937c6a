using System.Numerics;
using Game.Content.Items;
using Game.Content.Player;
using Game.Content.Titan;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// Builds the first real level: a walled grass arena with a few rocks, the player at the south end, the
/// titan at the north end facing it, sword items and the grappling item between them, and the camera
/// rig that follows the player. The level's root carries the <see cref="DerivedLevelController"/> that
/// hands the player and the titan to each other.
/// </summary>
public static class FightLevelBuilder
{
    public const string Name = "Level 1";

    /// <summary>Half the side of the square arena, measured to the inner face of the walls.</summary>
    public const float ArenaHalfSize = 36f;

    public const float WallHeight = 3f;

    public const float GroundDepth = 10f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -16f);

    public static readonly Vector3 TitanStart = new(0f, 0f, 18f);

    /// <summary>The sword items, spread over the player's half so collecting them means running about.</summary>
    public static readonly Vector3[] SwordItemPositions =
    [
        new(-7f, 0f, -10f),
        new(8f, 0f, -7f),
        new(-3f, 0f, -1f),
    ];

    /// <summary>The grappling item, picked up last on the way to the titan.</summary>
    public static readonly Vector3 GrapplingItemPosition = new(4f, 0f, 3f);

    private static readonly Material grass = new(new Color(0.38f, 0.58f, 0.3f), "Arena Grass");
    private static readonly Material wallStone = new(new Color(0.6f, 0.58f, 0.54f), "Arena Wall");
    private static readonly Material rock = new(new Color(0.5f, 0.48f, 0.45f), "Arena Rock");

    /// <summary>Where the rocks stand, with their sizes; kept clear of the line from the player to the titan.</summary>
    private static readonly (Vector3 Position, Vector3 Size, float Turn)[] rocks =
    [
        (new Vector3(-22f, 1.2f, 6f), new Vector3(4f, 2.4f, 3f), 20f),
        (new Vector3(24f, 1.6f, -4f), new Vector3(3f, 3.2f, 4f), -35f),
        (new Vector3(-14f, 0.8f, -24f), new Vector3(2.5f, 1.6f, 2.5f), 60f),
        (new Vector3(18f, 1f, 26f), new Vector3(3.5f, 2f, 2.5f), 10f),
    ];

    /// <summary>Builds the level's template; cloning it creates the level.</summary>
    public static DerivedLevelController Build()
    {
        var root = SceneObject.CreateTemplate(Name);
        var controller = root.AddComponent<DerivedLevelController>();
        BuildArena(root);

        var rig = CameraRigBuilder.Build();
        Place(rig.SceneObject, root, PlayerStart, Quaternion.Identity);
        var player = PlayerBuilder.BuildPlayable(rig.SceneObject);
        Place(player.SceneObject, root, PlayerStart, Quaternion.Identity);
        var titan = TitanBuilder.BuildFighter();
        Place(titan.SceneObject, root, TitanStart, Rotations.LookRotation(-Vector3.UnitZ));
        rig.followObject = player.SceneObject;
        rig.lookAtObject = titan.SceneObject;

        foreach (var position in SwordItemPositions) Place(SwordItemBuilder.Build(), root, position, Quaternion.Identity);
        Place(GrapplingItemBuilder.Build(), root, GrapplingItemPosition, Quaternion.Identity);

        controller.player = player;
        controller.titan = titan;
        return controller;
    }

    private static void BuildArena(SceneObject root)
    {
        float side = 2f * ArenaHalfSize;
        // A deep slab, so a body thrown down hard cannot pass through it within one physics step.
        var ground = Block(root, "Ground", grass, new Vector3(0f, -GroundDepth / 2f, 0f), new Vector3(side + 2f, GroundDepth, side + 2f));
        ground.Layer = GameLayers.Ground;
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        float wallCentre = ArenaHalfSize + 0.5f;
        var alongX = new Vector3(side + 2f, WallHeight, 1f);
        var alongZ = new Vector3(1f, WallHeight, side);
        Block(root, "Wall North", wallStone, new Vector3(0f, WallHeight / 2f, wallCentre), alongX);
        Block(root, "Wall South", wallStone, new Vector3(0f, WallHeight / 2f, -wallCentre), alongX);
        Block(root, "Wall East", wallStone, new Vector3(wallCentre, WallHeight / 2f, 0f), alongZ);
        Block(root, "Wall West", wallStone, new Vector3(-wallCentre, WallHeight / 2f, 0f), alongZ);
        foreach (var (position, size, turn) in rocks)
        {
            var block = Block(root, "Rock", rock, position, size);
            block.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, turn, 0f));
        }
    }

    private static void Place(SceneObject template, SceneObject root, Vector3 position, Quaternion rotation)
    {
        template.Transform.SetParent(root.Transform, false);
        template.Transform.LocalPosition = position;
        template.Transform.LocalRotation = rotation;
    }

    private static SceneObject Block(SceneObject root, string name, Material material, Vector3 position, Vector3 size)
    {
        var block = SceneObject.CreateTemplate(name);
        block.Transform.SetParent(root.Transform, false);
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = size;
        block.AddComponent<BoxCollider>();
        block.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        block.AddComponent<MeshRenderer>().material = material;
        return block;
    }
}
