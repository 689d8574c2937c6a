using Platform.Data;
using Platform.Storage;
using Vintrel;

namespace Game.Content.Levels;

/// <summary>
/// Per-level tuning from the remote settings' <c>levelTuning</c>: an object keyed by level name, each
/// giving "player" and "titan" field values as a level file does, e.g.
/// <c>{ "Meadow": { "titan": { "EnemyController": { "movementSpeed": 3 } } } }</c>. It is read with the
/// level files' checks (only the listed fields, each within its range) and set on the levels' templates,
/// over what the level files set; a fault anywhere leaves every level as its file made it.
/// </summary>
public static class LevelTuning
{
    /// <summary>The remote settings key that holds the tuning.</summary>
    public const string RemoteKey = "levelTuning";

    private static readonly string[] levelKeys = ["player", "titan"];

    /// <summary>
    /// Reads <paramref name="json"/> (named <paramref name="source"/> in messages) and sets its values on the
    /// templates of <paramref name="levels"/>; the number of levels tuned. A <see cref="ContentException"/>
    /// naming the place and what was expected, before any level is changed, when anything is wrong.
    /// </summary>
    public static int Apply(LevelStorage levels, string json, string source)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var byName = new Dictionary<string, PrefabBasedLevelAsset>(StringComparer.Ordinal);
        foreach (var level in levels.levelAssets)
        {
            if (level is PrefabBasedLevelAsset { levelPrefab: DerivedLevelController } built) byName.TryAdd(built.Name, built);
        }
        var tuning = StrictJson.Read(json, ContentException.FaultIn(source), root => Read(root, byName));
        foreach (var (level, player, titan) in tuning)
        {
            var template = (DerivedLevelController)level.levelPrefab!;
            if (template.player is { } playerController) LevelFieldOverrides.Apply(playerController.SceneObject, player);
            if (template.titan is { } titanController) LevelFieldOverrides.Apply(titanController.SceneObject, titan);
        }
        return tuning.Count;
    }

    private static List<(PrefabBasedLevelAsset Level, List<FieldOverride> Player, List<FieldOverride> Titan)> Read(
        StrictValue root, Dictionary<string, PrefabBasedLevelAsset> byName)
    {
        var tuning = new List<(PrefabBasedLevelAsset, List<FieldOverride>, List<FieldOverride>)>();
        foreach (var (name, value) in root.Object("an object of level names").Members())
        {
            if (!byName.TryGetValue(name, out var level))
            {
                throw value.Fault($"the tuning of a level in the list: one of {string.Join(", ", byName.Keys)}");
            }
            var entry = value.Object(levelKeys);
            var player = entry.TryGet("player", out var p) ? LevelFileReader.Overrides(p.Object([.. LevelFieldOverrides.Player.Keys]), LevelFieldOverrides.Player) : [];
            var titan = entry.TryGet("titan", out var t) ? LevelFileReader.TitanOverrides(t.Object([.. LevelFieldOverrides.Titan.Keys])) : [];
            tuning.Add((level, player, titan));
        }
        return tuning;
    }
}
