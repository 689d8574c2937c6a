using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>The arena of a level: its ground, the walls around it and the rocks, pillars and trees standing in it.</summary>
public sealed class ArenaDefinition
{
    /// <summary>Width (along X) and depth (along Z) of the ground inside the walls, centred on the origin.</summary>
    public Vector2 Size { get; init; } = new(72f, 72f);

    public Color GroundColor { get; init; } = new(0.38f, 0.58f, 0.3f);

    public float WallHeight { get; init; } = 3f;

    public Color WallColor { get; init; } = new(0.6f, 0.58f, 0.54f);

    /// <summary>Whether the walls are drawn; unseen walls still hold the arena's bounds.</summary>
    public bool WallsVisible { get; init; } = true;

    /// <summary>Whether the walls stand in a ring as wide as the shorter side of <see cref="Size"/> instead of round the rectangle.</summary>
    public bool RoundWalls { get; init; }

    public IReadOnlyList<DecorationPiece> Decoration { get; init; } = [];

    /// <summary>The grass tufts, flowers and pebbles scattered over the ground.</summary>
    public SetDressing Dressing { get; init; } = SetDressing.None;

    /// <summary>Crates and columns that stop a stone and shatter when a stone, a landing or a ragdoll hits them.</summary>
    public IReadOnlyList<CoverPlacement> Cover { get; init; } = [];

    /// <summary>Rows and grids of like pieces, each set down by a box placer.</summary>
    public IReadOnlyList<DecorationPlacer> Placers { get; init; } = [];
}
