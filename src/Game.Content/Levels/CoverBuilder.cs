using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Levels;

/// <summary>
/// Builds the arena's cover: a solid block on the "Ground" layer (so walkable surfaces route round it
/// and a back-flip lands on it) with a <see cref="Cover"/> and a <see cref="DestructibleObject"/> whose
/// pieces, hidden until it shatters, are boxes or drums laid out inside it with a hair's gap between
/// them and above the ground. Each piece is a body that is removed when it touches the ground
/// (<see cref="DestroyOnCollideWithGround"/>), on the default layer, so pieces never count as ground.
/// </summary>
public static class CoverBuilder
{
    public const string Crate = "Crate";
    public const string Column = "Column";
    public const string IceColumn = "IceColumn";

    /// <summary>The kinds of cover a level file may place.</summary>
    public static readonly string[] Prefabs = [Crate, Column, IceColumn];

    /// <summary>The gap between neighbouring pieces and under the lowest ones.</summary>
    private const float PieceGap = 0.06f;

    private sealed record Kind(Vector3 Size, int Across, int Up, bool Round, Material Material);

    private static readonly Kind crate = new(new Vector3(2.6f, 2.6f, 2.6f), 2, 2, false,
        new Material(new Color(0.58f, 0.4f, 0.22f), "Cover Crate"));

    private static readonly Kind column = new(new Vector3(2.2f, 6f, 2.2f), 1, 4, true,
        new Material(new Color(0.8f, 0.77f, 0.7f), "Cover Column") { SpecularColor = GroundSurfaceBuilder.StoneShine });

    private static readonly Kind iceColumn = new(new Vector3(2f, 7f, 2f), 1, 5, true,
        new Material(new Color(0.72f, 0.88f, 0.98f), "Cover Ice") { SpecularColor = new Color(0.6f, 0.7f, 0.8f) });

    /// <summary>Width (x), height (y) and depth (z) of a kind of cover.</summary>
    public static Vector3 SizeOf(string prefab) => KindOf(prefab).Size;

    /// <summary>Builds <paramref name="placement"/> under <paramref name="root"/>.</summary>
    public static SceneObject Build(SceneObject root, CoverPlacement placement)
    {
        var kind = KindOf(placement.Prefab);
        var cover = SceneObject.CreateTemplate(placement.Prefab);
        cover.Layer = GameLayers.Ground;
        cover.Transform.SetParent(root.Transform, false);
        cover.Transform.LocalPosition = new Vector3(placement.Position.X, kind.Size.Y / 2f, placement.Position.Y);
        cover.Transform.LocalRotation = Rotations.Euler(new Vector3(0f, placement.Turn, 0f));
        cover.AddComponent<BoxCollider>().Size = kind.Round ? new Vector3(0.85f * kind.Size.X, kind.Size.Y, 0.85f * kind.Size.Z) : kind.Size;
        Shape(cover, "Whole", kind, Vector3.Zero, kind.Size);

        var pieces = SceneObject.CreateTemplate("Pieces");
        pieces.Transform.SetParent(cover.Transform, false);
        var cell = new Vector3(kind.Size.X / kind.Across, kind.Size.Y / kind.Up, kind.Size.Z / kind.Across);
        var pieceSize = cell - new Vector3(PieceGap);
        for (int y = 0; y < kind.Up; y++)
        {
            for (int x = 0; x < kind.Across; x++)
            {
                for (int z = 0; z < kind.Across; z++)
                {
                    var centre = new Vector3((x + 0.5f) * cell.X, (y + 0.5f) * cell.Y + PieceGap, (z + 0.5f) * cell.Z) - kind.Size / 2f;
                    Piece(pieces, kind, centre, pieceSize);
                }
            }
        }
        var destructible = cover.AddComponent<DestructibleObject>();
        destructible.cellHolder = pieces;
        cover.AddComponent<Cover>();
        return cover;
    }

    private static void Piece(SceneObject pieces, Kind kind, Vector3 centre, Vector3 size)
    {
        var piece = Shape(pieces, "Piece", kind, centre, size);
        var collider = piece.AddComponent<BoxCollider>();
        if (kind.Round) collider.Size = new Vector3(0.85f, 2f, 0.85f);
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        piece.AddComponent<DestroyOnCollideWithGround>();
    }

    /// <summary>A drawn box or drum of <paramref name="size"/> centred at <paramref name="centre"/> under <paramref name="parent"/>.</summary>
    private static SceneObject Shape(SceneObject parent, string name, Kind kind, Vector3 centre, Vector3 size)
    {
        var shape = SceneObject.CreateTemplate(name);
        shape.Transform.SetParent(parent.Transform, false);
        shape.Transform.LocalPosition = centre;
        // The cylinder mesh is two units high.
        shape.Transform.LocalScale = kind.Round ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        // A crate's boards are bevelled, so its edges catch the light.
        shape.AddComponent<MeshFilter>().mesh = kind.Round ? PrimitiveMeshes.Cylinder : PropMeshes.BevelledBox(0.06f);
        shape.AddComponent<MeshRenderer>().material = kind.Material;
        return shape;
    }

    private static Kind KindOf(string prefab) => prefab switch
    {
        Crate => crate,
        Column => column,
        IceColumn => iceColumn,
        _ => throw new ArgumentException($"There is no cover prefab '{prefab}'.", nameof(prefab)),
    };
}
