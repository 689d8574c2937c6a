using System.Numerics;
using Game.Content.Levels;
using Platform.Rendering;

namespace Game.Content.Titan;

/// <summary>
/// The kinds of titan the levels choose from. The brute is the titan as built; the others differ only by
/// the values here, so a new kind is a new row, not new code.
/// </summary>
public static class TitanVariants
{
    public const string Brute = "Brute";
    public const string Runt = "Runt";
    public const string Ironclad = "Ironclad";
    public const string Slinger = "Slinger";

    /// <summary>Every kind, by name; the brute first.</summary>
    public static readonly IReadOnlyList<TitanVariant> All =
    [
        new(Brute, 1f, new Color(0.56f, 0.33f, 0.24f), new Color(0.2f, 0.13f, 0.09f), 0, TitanSilhouette.Horns, []),
        // Small and quick: it closes in fast and attacks often, but goes down to fewer cuts.
        new(Runt, 0.72f, new Color(0.4f, 0.5f, 0.22f), new Color(0.36f, 0.16f, 0.09f), 0, TitanSilhouette.Hunch,
        [
            Value(nameof(EnemyController), nameof(EnemyController.movementSpeed), 5.5f),
            Value(nameof(EnemyController), nameof(EnemyController.attackTimeRange), new Vector2(4.5f, 6.5f)),
            Value(nameof(EnemyController), nameof(EnemyController.jumpDuration), 1.5f),
            Value(nameof(EnemyController), nameof(EnemyController.throwStonePercent), 0.6f),
        ]),
        // Big, slow and plated: each hand's bracer turns the first cut aside, and its heavy arms swing only at close range.
        new(Ironclad, 1.12f, new Color(0.38f, 0.24f, 0.19f), new Color(0.58f, 0.63f, 0.7f), 1, TitanSilhouette.Crests,
        [
            Value(nameof(EnemyController), nameof(EnemyController.movementSpeed), 1.8f),
            Value(nameof(EnemyController), nameof(EnemyController.distanceAllowHandAttack), 10f),
            Value(nameof(EnemyController), nameof(EnemyController.attackTimeRange), new Vector2(8f, 11f)),
        ]),
        // A thrower: it stops well short of the player and keeps the stones coming. Its plates are slate blue,
        // so they never read as the player's crimson cloak.
        new(Slinger, 0.9f, new Color(0.58f, 0.42f, 0.22f), new Color(0.16f, 0.24f, 0.4f), 0, TitanSilhouette.Sling,
        [
            Value(nameof(EnemyController), nameof(EnemyController.keepDistance), 22f),
            Value(nameof(EnemyController), nameof(EnemyController.throwStonePercent), 0f),
            Value(nameof(EnemyController), nameof(EnemyController.attackTimeRange), new Vector2(5f, 7f)),
            Value(nameof(EnemyController), nameof(EnemyController.initialXThrowingVelocity), 13f),
        ]),
    ];

    /// <summary>The names a level file may give.</summary>
    public static readonly string[] Names = [.. All.Select(v => v.Name)];

    /// <summary>The kind named <paramref name="name"/>.</summary>
    public static TitanVariant Get(string name) =>
        All.FirstOrDefault(v => v.Name == name) ?? throw new ArgumentException($"There is no titan variant '{name}'.", nameof(name));

    /// <summary>A tuning value, checked against the range a level file would be held to.</summary>
    private static FieldOverride Value(string component, string field, object value)
    {
        var overridable = Array.Find(LevelFieldOverrides.Titan[component], f => f.Field.Name == field)
            ?? throw new InvalidOperationException($"{component}.{field} is not a field a titan's tuning may set.");
        bool inRange = value switch
        {
            float number => number >= overridable.Min && number <= overridable.Max,
            Vector2 pair => pair.X >= overridable.Min && pair.Y <= overridable.Max && pair.X <= pair.Y,
            _ => false,
        };
        if (!inRange) throw new InvalidOperationException($"{component}.{field} = {value} is outside {overridable.Min}..{overridable.Max}.");
        return new FieldOverride(overridable.Component, overridable.Field, value);
    }
}
