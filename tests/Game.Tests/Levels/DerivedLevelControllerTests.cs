/*
 * Runs a level prefab through PrefabBasedLevelAsset and watches the controller it yields: which
 * one Instance names after a reload or an unload, and how often LevelEnded fires. Each test builds
 * a GameTestScene first, then loads from a template that NewLevelTemplate makes afresh. Instance
 * is shared, so the tests that read it load a level of their own before they do.
 */
using Game.Tests.Fixtures;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Levels;

public class DerivedLevelControllerTests
{
    private static DerivedLevelController NewLevelTemplate()
    {
        var root = SceneObject.CreateTemplate("Level");
        var controller = root.AddComponent<DerivedLevelController>();
        var child = SceneObject.CreateTemplate("Rock");
        child.Transform.SetParent(root.Transform, false);
        return controller;
    }

    [Fact]
    public void A_second_load_of_one_level_removes_the_first_at_once_and_becomes_the_instance()
    {
        _ = new GameTestScene();
        var asset = new PrefabBasedLevelAsset { levelPrefab = NewLevelTemplate() };

        var first = asset.LoadLevelAsync().GetLevelController();
        Assert.Same(first, DerivedLevelController.Instance);
        var second = asset.LoadLevelAsync().GetLevelController();

        // No step runs between the second load and this check, so the removal has to happen within
        // the load itself.
        Assert.False(first.SceneObject.IsAlive);
        Assert.True(second.SceneObject.IsAlive);
        Assert.Same(second, DerivedLevelController.Instance);
    }

    [Fact]
    public void The_instance_still_names_an_unloaded_level_which_counts_as_missing()
    {
        var test = new GameTestScene();
        var asset = new PrefabBasedLevelAsset { levelPrefab = NewLevelTemplate() };
        var level = asset.LoadLevelAsync().GetLevelController();

        asset.UnLoadLevelAsync(level);
        test.Step();

        Assert.Same(level, DerivedLevelController.Instance);
        // The reference stays set after the unload, so Component.Exists, not a null check, tells a
        // live level from one that is gone.
        Assert.False(Component.Exists(DerivedLevelController.Instance));
    }

    [Fact]
    public void Every_end_raises_the_event_and_the_last_outcome_holds()
    {
        _ = new GameTestScene();
        var level = (DerivedLevelController)new PrefabBasedLevelAsset { levelPrefab = NewLevelTemplate() }.LoadLevelAsync().GetLevelController();
        var outcomes = new List<bool>();
        // The handler reads the outcome from the controller while the event is raised, so EndLevel
        // has to store it before raising.
        level.LevelEnded += ended => outcomes.Add(ended.IsVictory());

        level.EndLevel(true);
        level.EndLevel(false);

        Assert.Equal([true, false], outcomes);
        Assert.False(level.IsVictory());
    }
}
