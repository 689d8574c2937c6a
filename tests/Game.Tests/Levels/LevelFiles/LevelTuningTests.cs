using Game.Content.Levels;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>
/// The remote settings' per-level tuning: read with the level files' checks and set on the level's
/// template, or refused whole with the place and what was expected, leaving the level as its file made it.
/// </summary>
public sealed class LevelTuningTests
{
    // A game of its own for code that reads the current services outside a scene.
    public LevelTuningTests() => Fixtures.TestServices.BuildAndEnter();

    private static LevelStorage Meadow() =>
        LevelCatalog.LoadFile(Path.Combine(DataAssets.ContentRoot, LevelCatalog.LevelFolder, "Meadow.json")).Levels;

    private static DerivedLevelController Template(LevelStorage levels) =>
        (DerivedLevelController)((PrefabBasedLevelAsset)levels.levelAssets[0]).levelPrefab!;

    [Fact]
    public void Tuning_sets_the_named_fields_on_the_levels_template()
    {
        var levels = Meadow();

        int tuned = LevelTuning.Apply(levels, """{ "Meadow": { "titan": { "HealthPoint": { "startingHealth": 300, "maxHealth": 300 } }, "player": { "ForceBasedCharacterController": { "speed": 12 } } } }""", "remote");

        Assert.Equal(1, tuned);
        var template = Template(levels);
        Assert.Equal(300f, template.titan!.GetComponent<HealthPoint>()!.startingHealth);
        Assert.Equal(12f, template.player!.SceneObject.GetComponentInChildren<ForceBasedCharacterController>()!.speed);
    }

    public static TheoryData<string, string> Refusals => new()
    {
        // the tuning, a part of the message
        { """{ "Meadow": { "titan": { "EnemyController": { "movementSpeed": 99 } } } }""", "at $.Meadow.titan.EnemyController.movementSpeed: expected a number from 0 to 20; found 99" },
        { """{ "Nowhere": { } }""", "at $.Nowhere: expected the tuning of a level in the list: one of Meadow" },
        { """{ "Meadow": { "titan": { "EnemyController": { "gravity": 1 } } } }""", "a field of EnemyController a level may set" },
        { """{ "Meadow": { "titan": { "HealthPoint": { "startingHealth": 300 } } } }""", "a starting health no higher than maxHealth" },
        { """{ "Meadow": { "camera": { } } }""", "$.Meadow" },
        { """[1, 2]""", "an object of level names" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Tuning_that_breaks_a_level_files_rules_is_refused_and_changes_nothing(string json, string message)
    {
        var levels = Meadow();
        float speed = Template(levels).titan!.movementSpeed;

        var refused = Assert.Throws<ContentException>(() => LevelTuning.Apply(levels, json, "remote"));

        Assert.Contains(message, refused.Message);
        Assert.Equal(speed, Template(levels).titan!.movementSpeed);
    }
}
