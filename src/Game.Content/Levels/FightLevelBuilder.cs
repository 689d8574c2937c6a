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
/// Builds a fight level's template from its <see cref="LevelDefinition"/>: the ground and the walls of
/// its arena with the rocks and pillars in it, the player and the titan where the level puts them with
/// their fields overridden, the sword items, the grappling item and any goal volumes, and the camera rig
/// that follows the player, and the land round the arena with the level's light and sky
/// (<see cref="HorizonBuilder"/>, <see cref="LevelAtmosphere"/>). The level's root carries the
/// <see cref="DerivedLevelController"/> that hands the player and the titan to each other. <see cref="Build()"/> builds the first level as made in code.
/// </summary>
public static class FightLevelBuilder
{
    public const string Name = "Level 1";

    /// <summary>Half the side of the first level's square arena, measured to the inner face of the walls.</summary>
    public const float ArenaHalfSize = 36f;

    public const float WallHeight = 3f;

    public const float GroundDepth = 10f;

    /// <summary>Height of the unseen barrier above every wall.</summary>
    public const float BarrierHeight = 60f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -16f);

    /// <summary>How far from an obstacle the standard titan's routes keep its feet: its body's half width with room for its arms.</summary>
    public const float TitanGirth = 2.8f;

    /// <summary>Cell size of the titan's walkable surface: coarse, as its routes need not thread narrow gaps.</summary>
    public const float TitanSurfaceCell = 1f;

    public static readonly Vector3 TitanStart = new(0f, 0f, 18f);

    /// <summary>The first level's sword items, spread over the player's half so collecting them means running about.</summary>
    public static readonly Vector3[] SwordItemPositions =
    [
        new(-7f, 0f, -10f),
        new(8f, 0f, -7f),
        new(-3f, 0f, -1f),
    ];

    /// <summary>The first level's grappling item, picked up last on the way to the titan.</summary>
    public static readonly Vector3 GrapplingItemPosition = new(4f, 0f, 3f);

    private static readonly Color rockColor = new(0.5f, 0.48f, 0.45f);
    private static readonly Material goalMaterial = new(new Color(0.35f, 0.95f, 0.45f, 0.35f), "Goal Volume");

    /// <summary>The first level: a walled grass arena with a few rocks kept clear of the line from the player to the titan.</summary>
    public static LevelDefinition FirstLevel { get; } = new()
    {
        Name = Name,
        Arena = new ArenaDefinition
        {
            Size = new Vector2(2f * ArenaHalfSize, 2f * ArenaHalfSize),
            WallHeight = WallHeight,
            Decoration =
            [
                new DecorationPiece(LevelFileReader.Rock, new Vector2(-22f, 6f), new Vector3(4f, 2.4f, 3f), 20f, rockColor),
                new DecorationPiece(LevelFileReader.Rock, new Vector2(24f, -4f), new Vector3(3f, 3.2f, 4f), -35f, rockColor),
                new DecorationPiece(LevelFileReader.Rock, new Vector2(-14f, -24f), new Vector3(2.5f, 1.6f, 2.5f), 60f, rockColor),
                new DecorationPiece(LevelFileReader.Rock, new Vector2(18f, 26f), new Vector3(3.5f, 2f, 2.5f), 10f, rockColor),
            ],
        },
        PlayerStart = PlayerStart,
        TitanStart = TitanStart,
        Items =
        [
            .. Array.ConvertAll(SwordItemPositions, p => new ItemPlacement(LevelFileReader.SwordItem, new Vector2(p.X, p.Z), Vector3.One)),
            new ItemPlacement(LevelFileReader.GrapplingItem, new Vector2(GrapplingItemPosition.X, GrapplingItemPosition.Z), Vector3.One),
        ],
    };

    /// <summary>Builds the first level's template; cloning it creates the level.</summary>
    public static DerivedLevelController Build() => Build(FirstLevel);

    /// <summary>Builds the template of <paramref name="level"/>; cloning it creates the level.</summary>
    public static DerivedLevelController Build(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = SceneObject.CreateTemplate(level.Name);
        var controller = root.AddComponent<DerivedLevelController>();
        var variant = TitanVariants.Get(level.TitanVariant);
        BuildArena(root, level.Arena);
        root.AddComponent<LevelAtmosphere>().Set(level.Look);
        HorizonBuilder.Build(root, level.Look, level.Arena.Size, level.Arena.GroundColor);
        AddWalkableSurface(root, level.Arena, bakeOnStart: level.Creatures.Count > 0);
        var titanSurface = AddTitanSurface(root, level.Arena, variant.Scale);

        var titanFacing = level.TitanFacing is { } facing
            ? Rotations.Euler(new Vector3(0f, facing, 0f))
            : Facing(level.PlayerStart, level.TitanStart, -Vector3.UnitZ);
        var rig = CameraRigBuilder.Build();
        Place(rig.SceneObject, root, level.PlayerStart, Quaternion.Identity);
        var player = PlayerBuilder.BuildPlayable(rig.SceneObject);
        Place(player.SceneObject, root, level.PlayerStart, Facing(level.TitanStart, level.PlayerStart, Vector3.UnitZ));
        LevelFieldOverrides.Apply(player.SceneObject, level.PlayerOverrides);
        var titan = TitanBuilder.BuildFighter(variant);
        AddWalkPlanner(titan, titanSurface);
        Place(titan.SceneObject, root, level.TitanStart, titanFacing);
        LevelFieldOverrides.Apply(titan.SceneObject, variant.Tuning);
        LevelFieldOverrides.Apply(titan.SceneObject, level.TitanOverrides);
        rig.followObject = player.SceneObject;
        rig.lookAtObject = titan.SceneObject;

        foreach (var item in level.Items) PlaceItem(root, item);
        foreach (var creature in level.Creatures) PlaceCreature(root, creature);
        var respawner = root.AddComponent<ItemRespawner>();
        respawner.swordItemTemplate = SwordItemBuilder.Build();
        respawner.grapplingItemTemplate = GrapplingItemBuilder.Build();

        controller.player = player;
        controller.titan = titan;
        return controller;
    }

    /// <summary>The rotation that faces from <paramref name="from"/> towards <paramref name="to"/> on the ground, or <paramref name="fallback"/> when they meet.</summary>
    private static Quaternion Facing(Vector3 to, Vector3 from, Vector3 fallback)
    {
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return Rotations.LookRotation(flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : fallback);
    }

    /// <summary>
    /// The arena's walkable surface, baked from its ground layer (the grass, the walls, the rocks and the
    /// pillars), on which the creatures plan their ways. A level without creatures bakes it only when
    /// something first asks for a route (the scripted player), so play starts without the cost.
    /// </summary>
    private static void AddWalkableSurface(SceneObject root, ArenaDefinition arena, bool bakeOnStart)
    {
        var surface = root.AddComponent<Platform.Navigation.NavigationSurface>();
        surface.bakeOnStart = bakeOnStart;
        surface.size = arena.Size + new Vector2(2f, 2f);
        surface.layerMask = 1 << GameLayers.Ground;
    }

    /// <summary>The titan's own walkable surface, eroded by its girth, so its routes keep its body off pillars and cover.</summary>
    private static Platform.Navigation.NavigationSurface AddTitanSurface(SceneObject root, ArenaDefinition arena, float titanScale)
    {
        var holder = SceneObject.CreateTemplate("Titan Walkable Surface");
        holder.Transform.SetParent(root.Transform, false);
        var surface = holder.AddComponent<Platform.Navigation.NavigationSurface>();
        surface.shared = false;
        surface.bakeOnStart = false;
        surface.cellSize = TitanSurfaceCell;
        surface.agentRadius = TitanGirth * titanScale;
        surface.size = arena.Size + new Vector2(2f, 2f);
        surface.layerMask = 1 << GameLayers.Ground;
        return surface;
    }

    /// <summary>The titan's route planner on its own surface; it snaps from as far as a landing beside cover can leave it.</summary>
    private static void AddWalkPlanner(EnemyController titan, Platform.Navigation.NavigationSurface surface)
    {
        var agent = titan.SceneObject.AddComponent<Platform.Navigation.NavigationAgent>();
        agent.onlySurface = surface;
        agent.snapDistance = 2f * TitanGirth;
        agent.heightTolerance = 2f;
        titan.navigationAgent = agent;
    }

    /// <summary>A creature standing at its start, with its patrol round as a path of the level's own.</summary>
    private static void PlaceCreature(SceneObject root, CreaturePlacement creature)
    {
        var routeObject = SceneObject.CreateTemplate(creature.Prefab + " Round");
        Place(routeObject, root, Vector3.Zero, Quaternion.Identity);
        var route = routeObject.AddComponent<Vintrel.StateMachine.PolyPath>();
        route.points.Clear();
        foreach (var point in creature.Patrol) route.points.Add(new Vintrel.StateMachine.PolyPath.Point { position = new Vector3(point.X, 0f, point.Y) });
        var start = new Vector3(creature.Position.X, 0f, creature.Position.Y);
        var first = creature.Patrol[0];
        Place(Creatures.CreatureBuilder.Build(creature.Prefab, route), root, start, Facing(new Vector3(first.X, 0f, first.Y), start, Vector3.UnitZ));
    }

    private static void PlaceItem(SceneObject root, ItemPlacement item)
    {
        var ground = new Vector3(item.Position.X, 0f, item.Position.Y);
        switch (item.Prefab)
        {
            case LevelFileReader.SwordItem:
                Place(SwordItemBuilder.Build(), root, ground, Quaternion.Identity);
                break;
            case LevelFileReader.GrapplingItem:
                Place(GrapplingItemBuilder.Build(), root, ground, Quaternion.Identity);
                break;
            case LevelFileReader.Goal:
                BuildGoal(root, ground, item.Size);
                break;
            default:
                throw new InvalidOperationException($"There is no item prefab '{item.Prefab}'.");
        }
    }

    /// <summary>A goal volume standing on the ground: a trigger the player wins by entering, shown as a pale green box, with confetti thrown up from its top.</summary>
    private static void BuildGoal(SceneObject root, Vector3 ground, Vector3 size)
    {
        var goal = SceneObject.CreateTemplate("Goal");
        Place(goal, root, ground + new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity);
        goal.Transform.LocalScale = size;
        goal.AddComponent<BoxCollider>().IsTrigger = true;
        // The confetti stands beside the goal, not under it, so the volume's scale does not stretch it.
        goal.AddComponent<Goal>().Confetti = UI.WinConfettiBuilder.BuildTemplatePart(root.Transform, ground + new Vector3(0f, size.Y, 0f));
        goal.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        var renderer = goal.AddComponent<MeshRenderer>();
        renderer.material = goalMaterial;
        renderer.castShadows = false;
    }

    private static void BuildArena(SceneObject root, ArenaDefinition arena)
    {
        float width = arena.Size.X;
        float depth = arena.Size.Y;
        root.AddComponent<ArenaBounds>().halfSize = arena.Size / 2f;
        root.AddComponent<KillPlane>().depth = -GroundDepth - 40f;
        // A deep slab, so a body thrown down hard cannot pass through it within one physics step.
        var ground = Block(root, "Ground", new Material(arena.GroundColor, "Arena Grass"),
            new Vector3(0f, -GroundDepth / 2f, 0f), new Vector3(width + 2f, GroundDepth, depth + 2f));
        // The slab's sides lie under the plain round the arena; its top is drawn as the mottled surface instead.
        ground.GetComponent<MeshRenderer>()!.Enabled = false;
        GroundSurfaceBuilder.Build(root, new Vector2(width + 2f, depth + 2f), arena.GroundColor);
        var wallStone = new Material(arena.WallColor, "Arena Wall");
        float height = arena.WallHeight;
        if (arena.RoundWalls)
        {
            RoundWalls(root, wallStone, MathF.Min(width, depth) / 2f, height, arena.WallsVisible);
        }
        else
        {
            var alongX = new Vector3(width + 2f, height, 1f);
            var alongZ = new Vector3(1f, height, depth);
            Wall(root, "Wall North", wallStone, new Vector3(0f, height / 2f, depth / 2f + 0.5f), alongX, arena.WallsVisible);
            Wall(root, "Wall South", wallStone, new Vector3(0f, height / 2f, -depth / 2f - 0.5f), alongX, arena.WallsVisible);
            Wall(root, "Wall East", wallStone, new Vector3(width / 2f + 0.5f, height / 2f, 0f), alongZ, arena.WallsVisible);
            Wall(root, "Wall West", wallStone, new Vector3(-width / 2f - 0.5f, height / 2f, 0f), alongZ, arena.WallsVisible);
            if (arena.WallsVisible) ArenaEdgeBuilder.Build(root, arena.Size, height, arena.WallColor);
        }
        foreach (var piece in arena.Decoration) Decorate(root, piece);
        foreach (var placer in arena.Placers) PlacedDecoration.Build(root, placer);
        foreach (var cover in arena.Cover) CoverBuilder.Build(root, cover);
        var debris = SceneObject.CreateTemplate("Debris");
        debris.Transform.SetParent(root.Transform, false);
        debris.AddComponent<SpawningObjectsHolder>();
        SetDressingBuilder.Build(root, arena, Footprints(arena), root.Name);
    }

    /// <summary>The ground circles the rocks, pillars and placed pieces stand on, which set dressing keeps out of.</summary>
    private static List<(Vector2 Center, float Radius)> Footprints(ArenaDefinition arena)
    {
        var footprints = new List<(Vector2 Center, float Radius)>();
        foreach (var piece in arena.Decoration) footprints.Add((piece.Position, new Vector2(piece.Size.X, piece.Size.Z).Length() / 2f + 0.5f));
        foreach (var cover in arena.Cover)
        {
            var size = CoverBuilder.SizeOf(cover.Prefab);
            footprints.Add((cover.Position, new Vector2(size.X, size.Z).Length() / 2f + 0.5f));
        }
        foreach (var placer in arena.Placers)
        {
            float reach = new Vector2(placer.PieceSize.X, placer.PieceSize.Z).Length() / 2f + 0.5f;
            foreach (var position in placer.PiecePositions()) footprints.Add((position, reach));
        }
        return footprints;
    }

    /// <summary>
    /// A wall, with an unseen barrier rising above it: a player thrown back by its back-flip or by a blow
    /// flies far and high, and must come down inside the arena, never beyond a low wall into the void.
    /// </summary>
    private static SceneObject[] Wall(SceneObject root, string name, Material material, Vector3 position, Vector3 size, bool visible)
    {
        var wall = Block(root, name, material, position, size);
        if (!visible) wall.GetComponent<MeshRenderer>()!.Enabled = false;
        float top = position.Y + size.Y / 2f;
        var barrier = Block(root, name + " Barrier", material,
            new Vector3(position.X, top + BarrierHeight / 2f, position.Z), new Vector3(size.X, BarrierHeight, size.Z));
        barrier.GetComponent<MeshRenderer>()!.Enabled = false;
        return [wall, barrier];
    }

    /// <summary>The number of straight pieces a round wall is made of.</summary>
    public const int RoundWallPieces = 32;

    /// <summary>
    /// A ring of straight wall pieces, their inner faces touching a circle of <paramref name="radius"/>,
    /// each a little longer than its share so neighbours overlap and leave no gap at the joints.
    /// </summary>
    private static void RoundWalls(SceneObject root, Material material, float radius, float height, bool visible)
    {
        float length = 2f * (radius + 1f) * MathF.Tan(MathF.PI / RoundWallPieces) + 0.4f;
        for (int i = 0; i < RoundWallPieces; i++)
        {
            float angle = 360f * i / RoundWallPieces;
            var rotation = Rotations.Euler(new Vector3(0f, angle, 0f));
            var outward = Vector3.Transform(Vector3.UnitZ, rotation);
            var position = outward * (radius + 0.5f) + new Vector3(0f, height / 2f, 0f);
            var piece = Wall(root, "Wall " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), material, position, new Vector3(length, height, 1f), visible);
            foreach (var part in piece) part.Transform.LocalRotation = rotation;
        }
    }

    private static void Decorate(SceneObject root, DecorationPiece piece)
    {
        if (piece.Prefab != LevelFileReader.Rock && piece.Prefab != LevelFileReader.Pillar)
        {
            PropBuilder.Build(root, piece);
            return;
        }
        var material = new Material(piece.Color, piece.Prefab == LevelFileReader.Pillar ? "Arena Pillar" : "Arena Rock") { SpecularColor = GroundSurfaceBuilder.StoneShine };
        var position = new Vector3(piece.Position.X, piece.Size.Y / 2f, piece.Position.Y);
        if (piece.Prefab == LevelFileReader.Pillar)
        {
            // The cylinder mesh is two units high; its collider is the square column inside the round one.
            var pillar = Block(root, "Pillar", material, position, new Vector3(piece.Size.X, piece.Size.Y / 2f, piece.Size.Z));
            pillar.GetComponent<MeshFilter>()!.mesh = PrimitiveMeshes.Cylinder;
            pillar.GetComponent<BoxCollider>()!.Size = new Vector3(0.85f, 2f, 0.85f);
            return;
        }
        var rock = Block(root, "Rock", material, position, piece.Size);
        rock.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, piece.Turn, 0f));
    }

    private static void Place(SceneObject template, SceneObject root, Vector3 position, Quaternion rotation)
    {
        template.Transform.SetParent(root.Transform, false);
        template.Transform.LocalPosition = position;
        template.Transform.LocalRotation = rotation;
    }

    /// <summary>
    /// A solid box of the arena. Every one is on the "Ground" layer: a player flipping back from the titan
    /// lands on whatever it meets, a rock's top or a wall's as well as the grass.
    /// </summary>
    private static SceneObject Block(SceneObject root, string name, Material material, Vector3 position, Vector3 size)
    {
        var block = SceneObject.CreateTemplate(name);
        block.Layer = GameLayers.Ground;
        block.Transform.SetParent(root.Transform, false);
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = size;
        block.AddComponent<BoxCollider>();
        block.AddComponent<MeshFilter>().mesh = PrimitiveMeshes.Cube;
        block.AddComponent<MeshRenderer>().material = material;
        return block;
    }
}
