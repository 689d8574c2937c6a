using System.Numerics;

namespace Game.Content.Levels;

/// <summary>
/// One level as a level file describes it: the arena, where the player and the titan start with the
/// overrides of their authored fields, and the items and goals on the ground. <see cref="FightLevelBuilder"/>
/// turns it into the level's template.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>The level's name, also the name of its root object.</summary>
    public string Name { get; init; } = "Level";

    public ArenaDefinition Arena { get; init; } = new();

    /// <summary>The level's light, sky, fog and distant land.</summary>
    public LevelLook Look { get; init; } = new();

    /// <summary>Where the player stands at the start, on the ground.</summary>
    public Vector3 PlayerStart { get; init; }

    /// <summary>Where the titan stands at the start, on the ground.</summary>
    public Vector3 TitanStart { get; init; }

    /// <summary>The titan's facing in degrees about the vertical (0 faces +Z); null faces the player's start.</summary>
    public float? TitanFacing { get; init; }

    /// <summary>Values set on the player's components, checked against <see cref="LevelFieldOverrides"/>.</summary>
    public IReadOnlyList<FieldOverride> PlayerOverrides { get; init; } = [];

    /// <summary>The kind of titan the level fights (<see cref="Titan.TitanVariants"/>), whose tuning the overrides below refine.</summary>
    public string TitanVariant { get; init; } = Titan.TitanVariants.Brute;

    /// <summary>Values set on the titan's components, checked against <see cref="LevelFieldOverrides"/>.</summary>
    public IReadOnlyList<FieldOverride> TitanOverrides { get; init; } = [];

    /// <summary>The sword items, the grappling item and any goal volumes.</summary>
    public IReadOnlyList<ItemPlacement> Items { get; init; } = [];

    /// <summary>The harmless creatures walking about the arena, with their patrol rounds.</summary>
    public IReadOnlyList<CreaturePlacement> Creatures { get; init; } = [];
}
