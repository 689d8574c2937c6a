/*
 * Holds the whitelist that decides which component fields a level file can change, and writes the
 * accepted values onto a built object. Both tables are filled during static initialization by the
 * Field helper, which looks up each name by reflection and throws if the entry can't be used.
 * LevelFileReader takes the component names as permitted JSON keys, matches field names against
 * the entries and enforces their ranges, producing FieldOverride records. Apply then writes those
 * records and checks no range itself, so values must have passed through the reader's checks
 * first.
 */
using System.Numerics;
using System.Reflection;
using Platform.Scenes;
using Vintrel;

namespace Game.Content.Levels;

/// <summary>
/// The authored fields a level file may set on the player's and the titan's components, each with the
/// range of values that keeps the fight playable, and the setting of those values on a template. Only
/// fields of type float or <see cref="Vector2"/> that cloning copies (public or [Authored]) are listed.
/// </summary>
public static class LevelFieldOverrides
{
    /// <summary>The overridable fields of the titan's components, by component name.</summary>
    public static readonly IReadOnlyDictionary<string, OverridableField[]> Titan = new Dictionary<string, OverridableField[]>(StringComparer.Ordinal)
    {
        [nameof(EnemyController)] =
        [
            Field<EnemyController>(nameof(EnemyController.attackTimeRange), 0.5f, 60f, ordered: true),
            Field<EnemyController>(nameof(EnemyController.firstAttackGrace), 0f, 60f),
            Field<EnemyController>(nameof(EnemyController.movementSpeed), 0f, 20f),
            Field<EnemyController>(nameof(EnemyController.keepDistance), 0f, 60f),
            Field<EnemyController>(nameof(EnemyController.jumpingCastDuration), 0.2f, 5f),
            Field<EnemyController>(nameof(EnemyController.jumpDuration), 0.5f, 6f),
            Field<EnemyController>(nameof(EnemyController.attackingScaleDuration), 0.1f, 5f),
            Field<EnemyController>(nameof(EnemyController.attackingTimeScale), 0.05f, 1f),
            Field<EnemyController>(nameof(EnemyController.distanceAllowThrowStone), 0f, 200f),
            Field<EnemyController>(nameof(EnemyController.distanceAllowHandAttack), 0f, 100f),
            Field<EnemyController>(nameof(EnemyController.distanceToSlowMotion), 0f, 50f),
            Field<EnemyController>(nameof(EnemyController.initialXThrowingVelocity), 1f, 60f),
            Field<EnemyController>(nameof(EnemyController.shortestStoneFlight), 0f, 3f),
            Field<EnemyController>(nameof(EnemyController.impactRadiusOfStone), 0f, 10f),
            Field<EnemyController>(nameof(EnemyController.impactForceOfStone), 0f, 5f),
            Field<EnemyController>(nameof(EnemyController.impactForceOfJumping), 0f, 5f),
            Field<EnemyController>(nameof(EnemyController.throwStonePercent), 0f, 1f),
            Field<EnemyController>(nameof(EnemyController.grappleStoneThreshold), 0f, 1f),
            Field<EnemyController>(nameof(EnemyController.weakPointRadius), 0.2f, 5f),
            Field<EnemyController>(nameof(EnemyController.weakPointDamageMultiplier), 1f, 10f),
        ],
        [nameof(HealthPoint)] =
        [
            Field<HealthPoint>(nameof(HealthPoint.startingHealth), 1f, 10000f),
            Field<HealthPoint>(nameof(HealthPoint.maxHealth), 1f, 10000f),
        ],
    };

    /// <summary>The overridable fields of the player's components, by component name.</summary>
    public static readonly IReadOnlyDictionary<string, OverridableField[]> Player = new Dictionary<string, OverridableField[]>(StringComparer.Ordinal)
    {
        [nameof(PlayerController)] =
        [
            Field<PlayerController>(nameof(PlayerController.grapplingSpeed), 5f, 100f),
            Field<PlayerController>(nameof(PlayerController.startGrapplingPhaseSpeed), 1f, 100f),
            Field<PlayerController>(nameof(PlayerController.startGrapplingPhaseDuration), 0f, 5f),
            Field<PlayerController>(nameof(PlayerController.reachToTargetLimit), 0.5f, 5f),
            Field<PlayerController>(nameof(PlayerController.standardMovementRadius), 0f, 50f),
            Field<PlayerController>(nameof(PlayerController.standardDistance), 1f, 200f),
            Field<PlayerController>(nameof(PlayerController.controlGrapplingSensitivity), 0f, 1f),
            Field<PlayerController>(nameof(PlayerController.backFlipForce), 0f, 60f),
            Field<PlayerController>(nameof(PlayerController.backFlipUpwardForce), 0f, 30f),
            Field<PlayerController>(nameof(PlayerController.damagePerBlade), 1f, 1000f),
            Field<PlayerController>(nameof(PlayerController.deathForce), 0f, 1000f),
            Field<PlayerController>(nameof(PlayerController.bladeExplosionForce), 0f, 100f),
        ],
        [nameof(ForceBasedCharacterController)] =
        [
            Field<ForceBasedCharacterController>(nameof(ForceBasedCharacterController.speed), 1f, 30f),
        ],
    };

    /// <summary>Sets every override on the component of its type found on <paramref name="root"/> or below it.</summary>
    public static void Apply(SceneObject root, IReadOnlyList<FieldOverride> overrides)
    {
        // The components are gathered once and searched again for each override, so this list must
        // reflect the hierarchy as it stands before any value is set.
        var components = new List<Component>();
        // Inactive objects are included so that a component on a switched-off child can still be
        // found; otherwise its override would end in the exception below.
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var entry in overrides)
        {
            // The first match in the gathered order wins, and a subclass of the named component
            // matches too. If several components fit, the others keep their values. A missing
            // component throws, and overrides earlier in the list have by then already been
            // written.
            var target = components.Find(c => entry.Component.IsInstanceOfType(c))
                ?? throw new InvalidOperationException($"'{root.Name}' has no {entry.Component.Name} for the field {entry.Field.Name}.");
            // Reflection needs the boxed value to fit the field's type, which holds because the
            // reader picks float or Vector2 from this same field. If a field appears twice in the
            // list, the later value stands.
            entry.Field.SetValue(target, entry.Value);
        }
    }

    /// <summary>
    /// Builds one table entry and checks it against the real field. For a Vector2, min and max
    /// bound each of its two numbers; ordered additionally makes the reader refuse a first number
    /// above the second. With 0.5 to 60 and ordered, [2, 5] and [3, 3] pass while [5, 2] is
    /// refused. On a float, ordered has no effect.
    /// </summary>
    private static OverridableField Field<T>(string name, float min, float max, bool ordered = false) where T : Component
    {
        // Non-public fields are searched as well, so an [Authored] private one can be listed, but
        // a private field declared in a base class of T is not returned.
        var field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{typeof(T).Name} has no field {name}.");
        bool copied = field.IsPublic || field.IsDefined(typeof(AuthoredAttribute));
        // The type must match exactly, so an int field is rejected. The reader treats whatever
        // isn't a float as a pair of numbers, so a third type let through here would fail only
        // later, when Apply sets it.
        if (!copied || (field.FieldType != typeof(float) && field.FieldType != typeof(Vector2)))
        {
            throw new InvalidOperationException($"{typeof(T).Name}.{name} is not an authored float or Vector2 field.");
        }
        return new OverridableField(typeof(T), field, min, max, ordered);
    }
}
