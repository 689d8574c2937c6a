using System.Numerics;
using Platform.Rendering;
using Vintrel;

namespace Game.Content.Levels;

/// <summary>
/// A row or grid of like pieces a level places with a <see cref="BoxObjectPlacer"/>: a "Rock", "Tree" or
/// "Pillar" of <see cref="PieceSize"/> (width, height, depth) on every point of a ground box of
/// <see cref="Size"/> (width along X, depth along Z) centred on <see cref="Center"/>, <see cref="Spacing"/> apart.
/// </summary>
public sealed record DecorationPlacer(string Prefab, Vector2 Center, Vector2 Size, Vector2 Spacing, Vector3 PieceSize, Color Color)
{
    /// <summary>The placer's box: one layer on the ground, so every point of it gets a piece.</summary>
    public Vector3 BoxCenter => new(Center.X, 0f, Center.Y);

    public Vector3 BoxSize => new(Size.X, 1f, Size.Y);

    public Vector3 BoxSpacing => new(Spacing.X, 1f, Spacing.Y);

    /// <summary>The ground positions [x, z] of the pieces, in the placer's order.</summary>
    public List<Vector2> PiecePositions()
    {
        var positions = new List<Vector2>();
        BoxObjectPlacer.IterateSpawnPoint(BoxCenter, BoxSize, BoxSpacing, false, (_, p) => positions.Add(new Vector2(p.X, p.Z)));
        return positions;
    }
}
