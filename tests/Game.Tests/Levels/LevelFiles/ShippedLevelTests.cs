/*
 * Loads the level files named in the shipped list and compares what comes out with what each file
 * says. One test loads the whole list and looks for errors and repeated names, one clones each
 * level and checks its characters, items and overridden fields, and one compares the titans of the
 * first and last levels. The expected values come from the parsed definition, so a level can be
 * retuned without touching the clone test. The private helpers do the comparing, and the list of
 * names also feeds the theories.
 */
using System.Numerics;
using Game.Content.Items;
using Game.Content.Levels;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>The level files the game ships: all of them load, and each clone holds what its file says.</summary>
public class ShippedLevelTests
{
    // A game of its own for code that reads the current services outside a scene.
    public ShippedLevelTests() => Fixtures.TestServices.BuildAndEnter();

    /// <summary>
    /// Gives one row per listed level, in list order. The names are copied into the data before the
    /// services scope closes on return.
    /// </summary>
    public static TheoryData<string> ListedLevels()
    {
        var data = new TheoryData<string>();
        // Theory data is gathered through a static call, when no constructor has entered any
        // services, so this method enters a set for itself.
        using var scope = Fixtures.TestServices.Build().Enter();
        foreach (string name in DataAssets.Load<LevelList>(LevelList.ResourcePath).levels) data.Add(name);
        return data;
    }

    [Fact]
    public void Every_level_the_list_names_loads_without_an_error_and_they_have_distinct_names()
    {
        // Opened ahead of the loading, since it has to be listening when an error is logged.
        using var log = new LogCapture();
        var list = DataAssets.Load<LevelList>(LevelList.ResourcePath);

        var result = LevelCatalog.LoadList();

        Assert.Empty(result.Errors);
        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
        Assert.True(list.levels.Count >= 6, $"only {list.levels.Count} levels are listed");
        // A level that was skipped would make the counts differ even if nothing had been reported.
        Assert.Equal(list.levels.Count, result.Levels.levelAssets.Count);
        var names = new HashSet<string>();
        foreach (var asset in result.Levels.levelAssets) Assert.True(names.Add(asset.Name), $"two levels are named '{asset.Name}'");
    }

    [Theory]
    [MemberData(nameof(ListedLevels))]
    public void A_shipped_level_clones_with_its_player_titan_items_and_overrides_where_its_file_puts_them(string name)
    {
        var definition = Read(name);
        var level = new LevelCloneScene(definition);
        // The characters are compared after these three steps, so the tolerance in
        // AssertOnGroundNear has to cover whatever they moved meanwhile.
        level.Test.Step(3);

        Assert.Equal(definition.Name, level.Level.SceneObject.Name);
        var player = level.Level.player!;
        var titan = level.Level.titan!;
        Assert.True(player.SceneObject.ActiveInHierarchy && titan.SceneObject.ActiveInHierarchy);
        AssertOnGroundNear(definition.PlayerStart, player.Transform.Position, "the player");
        AssertOnGroundNear(definition.TitanStart, titan.Transform.Position, "the titan");
        // Kinds the file leaves out are checked too: with no sword in the definition, the clone
        // must hold none.
        AssertPlaced(definition, LevelFileReader.SwordItem, level.Tagged(SwordItemBuilder.Tag));
        AssertPlaced(definition, LevelFileReader.GrapplingItem, level.Tagged(GrapplingItemBuilder.Tag));
        AssertPlaced(definition, LevelFileReader.Goal, level.Named("Goal"));
        foreach (var goal in level.Named("Goal"))
        {
            var confetti = goal.GetComponent<Goal>()!.Confetti;
            Assert.True(confetti != null && confetti.SceneObject.Scene == level.Level.SceneObject.Scene, "the goal's confetti came with the level");
            Assert.True(confetti!.Transform.Position.Y > goal.Transform.Position.Y, "the goal's confetti is thrown from its top");
        }
        // An empty list would pass the loop in AssertOverridden without checking anything, so a
        // titan must have at least one override. The player may have none.
        Assert.NotEmpty(definition.TitanOverrides);
        AssertOverridden(definition.TitanOverrides, titan.SceneObject);
        AssertOverridden(definition.PlayerOverrides, player.SceneObject);
    }

    [Fact]
    public void The_levels_rise_from_a_slow_rarely_attacking_titan_to_a_fast_strong_one_that_throws_at_a_grapple()
    {
        var first = Read(DataAssets.Load<LevelList>(LevelList.ResourcePath).levels[0]);
        var last = Read(DataAssets.Load<LevelList>(LevelList.ResourcePath).levels[^1]);

        Assert.True(Value<float>(first, nameof(EnemyController.movementSpeed)) < Value<float>(last, nameof(EnemyController.movementSpeed)));
        // X is the low end of the range and Y the high end. With a first range starting at 7, the
        // last titan's whole range must lie below 7, so the two never overlap.
        Assert.True(Value<Vector2>(first, nameof(EnemyController.attackTimeRange)).X >= 7f, "the first titan attacks sooner than seven seconds in");
        Assert.True(Value<Vector2>(last, nameof(EnemyController.attackTimeRange)).Y < Value<Vector2>(first, nameof(EnemyController.attackTimeRange)).X);
        Assert.True(Value<float>(first, nameof(HealthPoint.maxHealth)) < Value<float>(last, nameof(HealthPoint.maxHealth)));
        Assert.True(Value<float>(last, nameof(EnemyController.grappleStoneThreshold)) < 1f, "the last titan never throws at a grappling player");
    }

    private static LevelDefinition Read(string name) =>
        LevelFileReader.ReadFile(LevelCatalog.FileOf(name, LevelList.ResourcePath, "$.levels"));

    /// <summary>
    /// Finds the override by field name alone and takes the first match. The cast unboxes, so T
    /// must be the field's exact type. A level that does not set the field throws with its name
    /// instead of falling back to a default.
    /// </summary>
    private static T Value<T>(LevelDefinition level, string field) =>
        (T)(level.TitanOverrides.FirstOrDefault(o => o.Field.Name == field)?.Value ?? throw new InvalidOperationException($"{level.Name} does not set {field}"));

    private static void AssertOnGroundNear(Vector3 expected, Vector3 actual, string what)
    {
        // Distance is taken on the ground plane, from X and Z. Height is compared with zero, not
        // with the expected Y.
        float flat = new Vector2(expected.X - actual.X, expected.Z - actual.Z).Length();
        Assert.True(flat < 0.6f && MathF.Abs(actual.Y) < 0.6f, $"{what} is at {actual}, not at {expected}");
    }

    /// <summary>
    /// Pairs the file's items of one prefab with the placed objects by index, so both lists must be
    /// in the same order. The item's two-part position holds world X and Z, and it must match
    /// exactly, without a tolerance.
    /// </summary>
    private static void AssertPlaced(LevelDefinition definition, string prefab, List<SceneObject> placed)
    {
        var expected = definition.Items.Where(i => i.Prefab == prefab).ToList();
        Assert.Equal(expected.Count, placed.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var position = placed[i].Transform.Position;
            Assert.True(new Vector2(position.X, position.Z) == expected[i].Position, $"{prefab} {i} is at {position}, not at {expected[i].Position}");
        }
    }

    private static void AssertOverridden(IReadOnlyList<FieldOverride> overrides, SceneObject character)
    {
        var components = new List<Component>();
        character.GetComponentsInChildren(components, includeInactive: true);
        foreach (var entry in overrides)
        {
            // The first component of the named type, or of a type derived from it, is the one
            // compared. If the character has none, First throws and the test fails.
            var component = components.First(c => entry.Component.IsInstanceOfType(c));
            Assert.Equal(entry.Value, entry.Field.GetValue(component));
        }
    }
}
