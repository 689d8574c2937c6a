namespace Game.Content.Levels;

/// <summary>How many clumps of grass tufts, flowers and pebbles a level scatters over its ground.</summary>
public sealed record SetDressing(int Grass, int Flowers, int Pebbles)
{
    /// <summary>Most clumps of one kind a level may scatter.</summary>
    public const int MaxClumps = 200;

    public static SetDressing None { get; } = new(0, 0, 0);
}
