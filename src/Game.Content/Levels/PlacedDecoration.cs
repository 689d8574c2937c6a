using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Levels;

/// <summary>
/// Sets down a level's rows and grids of rocks, trees and pillars: one <see cref="BoxObjectPlacer"/> per
/// <see cref="DecorationPlacer"/>, under the level's root, filled with copies of a piece built from
/// primitives. Every solid part is on the "Ground" layer, like the rest of the arena.
/// </summary>
public static class PlacedDecoration
{
    private static readonly Color barkColor = new(0.4f, 0.28f, 0.18f);

    /// <summary>A piece's width, height and depth when the level file gives none.</summary>
    public static Vector3 DefaultPieceSize(string prefab) => prefab switch
    {
        LevelFileReader.Tree => new Vector3(3f, 6f, 3f),
        LevelFileReader.Pillar => new Vector3(2f, 8f, 2f),
        _ => new Vector3(2.4f, 1.6f, 2f),
    };

    /// <summary>A piece's colour when the level file gives none: the foliage of a tree, the stone of the rest.</summary>
    public static Color DefaultColor(string prefab) => prefab switch
    {
        LevelFileReader.Tree => new Color(0.2f, 0.46f, 0.22f),
        LevelFileReader.Pillar => new Color(0.82f, 0.79f, 0.72f),
        _ => new Color(0.5f, 0.48f, 0.45f),
    };

    /// <summary>Adds the placer of <paramref name="placer"/> under <paramref name="root"/> and places its pieces.</summary>
    public static BoxObjectPlacer Build(SceneObject root, DecorationPlacer placer)
    {
        var holder = SceneObject.CreateTemplate(placer.Prefab + " Placer");
        holder.Transform.SetParent(root.Transform, false);
        var box = holder.AddComponent<BoxObjectPlacer>();
        box.center = placer.BoxCenter;
        box.size = placer.BoxSize;
        box.spacing = placer.BoxSpacing;
        box.ObjectTemplate = Piece(placer.Prefab, placer.PieceSize, placer.Color);
        box.UpdatePlacing();
        return box;
    }

    /// <summary>One piece standing on the ground at its origin.</summary>
    public static SceneObject Piece(string prefab, Vector3 size, Color color)
    {
        var piece = SceneObject.CreateTemplate(prefab);
        var material = new Material(color, "Placed " + prefab);
        if (prefab == LevelFileReader.Rock) material.SpecularColor = GroundSurfaceBuilder.StoneShine;
        switch (prefab)
        {
            case LevelFileReader.Tree:
                Tree(piece, size, material);
                break;
            case LevelFileReader.Pillar:
                Pillar(piece, size, material);
                break;
            default:
                Rock(piece, size, material);
                break;
        }
        return piece;
    }

    /// <summary>A pine: a round trunk that blocks like a post under two stacked cones of foliage.</summary>
    private static void Tree(SceneObject piece, Vector3 size, Material foliage)
    {
        float trunkHeight = 0.35f * size.Y;
        float trunkWidth = MathF.Max(0.25f, 0.14f * MathF.Min(size.X, size.Z));
        var trunk = Part(piece, "Trunk", PrimitiveMeshes.Cylinder, new Material(barkColor, "Placed Bark"),
            new Vector3(0f, trunkHeight / 2f, 0f), new Vector3(trunkWidth, trunkHeight / 2f, trunkWidth), 0f);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(0.85f, 2f, 0.85f);
        Part(piece, "Canopy", PrimitiveMeshes.Cone, foliage,
            new Vector3(0f, 0.55f * size.Y, 0f), new Vector3(size.X, 0.5f * size.Y, size.Z), 0f);
        var crown = new Material(Color.Lerp(foliage.Color, Color.White, 0.12f), "Placed Crown");
        Part(piece, "Crown", PrimitiveMeshes.Cone, crown,
            new Vector3(0f, 0.8f * size.Y, 0f), new Vector3(0.68f * size.X, 0.4f * size.Y, 0.68f * size.Z), 30f);
    }

    /// <summary>A boulder of two turned blocks, the smaller leaning on the larger, inside the piece's footprint.</summary>
    private static void Rock(SceneObject piece, Vector3 size, Material stone)
    {
        Part(piece, "Boulder", PrimitiveMeshes.Cube, stone, new Vector3(0f, size.Y / 2f, 0f), size * new Vector3(0.85f, 1f, 0.85f), 18f)
            .AddComponent<BoxCollider>();
        var chunk = size * new Vector3(0.55f, 0.6f, 0.55f);
        Part(piece, "Chunk", PrimitiveMeshes.Cube, stone, new Vector3(0.2f * size.X, chunk.Y / 2f, -0.2f * size.Z), chunk, -34f)
            .AddComponent<BoxCollider>();
    }

    /// <summary>A round column on a square plinth, blocking like the square post inside it.</summary>
    private static void Pillar(SceneObject piece, Vector3 size, Material stone)
    {
        float plinth = MathF.Min(0.6f, 0.1f * size.Y);
        Part(piece, "Plinth", PrimitiveMeshes.Cube, stone, new Vector3(0f, plinth / 2f, 0f), new Vector3(size.X, plinth, size.Z), 0f)
            .AddComponent<BoxCollider>();
        var shaft = Part(piece, "Shaft", PrimitiveMeshes.Cylinder, stone,
            new Vector3(0f, size.Y / 2f, 0f), new Vector3(0.8f * size.X, size.Y / 2f, 0.8f * size.Z), 0f);
        shaft.AddComponent<BoxCollider>().Size = new Vector3(0.85f, 2f, 0.85f);
    }

    private static SceneObject Part(SceneObject piece, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float turn)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Layer = GameLayers.Ground;
        part.Transform.SetParent(piece.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, turn, 0f));
        part.AddComponent<MeshFilter>().mesh = mesh;
        part.AddComponent<MeshRenderer>().material = material;
        return part;
    }
}
