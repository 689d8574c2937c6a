/*
 * Checks how a level list turns an index into a level and how a prefab-based asset loads and
 * unloads its level. The index tests share ThreeLevels and compare by reference, so a different
 * asset with equal contents would not pass. The loading test needs a GameTestScene built first,
 * because the clones are expected to land in that scene while the template stays outside it.
 */
using Game.Tests.Fixtures;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.GameFlow;

public class LevelStorageTests
{
    private static (LevelStorage Storage, PrefabBasedLevelAsset[] Assets) ThreeLevels()
    {
        var assets = new[] { new PrefabBasedLevelAsset { Name = "a" }, new PrefabBasedLevelAsset { Name = "b" }, new PrefabBasedLevelAsset { Name = "c" } };
        var storage = new LevelStorage();
        storage.levelAssets.AddRange(assets);
        return (storage, assets);
    }

    /// <summary>
    /// With three levels LoopBack wraps: 3 gives 0, 5 gives 2, and -1 gives 2, which a plain C#
    /// remainder would leave at -1. Stay clamps instead: 5 gives 2 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, LevelStorage.EndOfLevelBehaviour.LoopBack, 0)]
    [InlineData(3, LevelStorage.EndOfLevelBehaviour.LoopBack, 0)]
    [InlineData(5, LevelStorage.EndOfLevelBehaviour.LoopBack, 2)]
    [InlineData(-1, LevelStorage.EndOfLevelBehaviour.LoopBack, 2)]
    [InlineData(5, LevelStorage.EndOfLevelBehaviour.Stay, 2)]
    [InlineData(-1, LevelStorage.EndOfLevelBehaviour.Stay, 0)]
    [InlineData(1, LevelStorage.EndOfLevelBehaviour.Stay, 1)]
    public void GetLevel_clamps_or_wraps_the_index(int index, LevelStorage.EndOfLevelBehaviour behaviour, int expected)
    {
        var (storage, assets) = ThreeLevels();
        Assert.Same(assets[expected], storage.GetLevel(index, behaviour));
    }

    [Fact]
    public void An_empty_list_gives_no_level()
    {
        Assert.Null(new LevelStorage().GetLevel(0, LevelStorage.EndOfLevelBehaviour.LoopBack));
    }

    [Fact]
    public void GetLevelIndex_gives_the_first_position_or_minus_one()
    {
        var (storage, assets) = ThreeLevels();
        // The second level now stands at positions 1 and 3, so a search from the end would give 3.
        storage.levelAssets.Add(assets[1]);
        Assert.Equal(1, storage.GetLevelIndex(assets[1]));
        Assert.Equal(-1, storage.GetLevelIndex(new PrefabBasedLevelAsset()));
    }

    [Fact]
    public void Loading_one_asset_twice_makes_two_independent_clones()
    {
        var scene = new GameTestScene();
        var template = SceneObject.CreateTemplate("Level");
        var prefab = template.AddComponent<TestLevelController>();
        // The child is there so that the last check can tell that the second clone kept its own
        // copy.
        new SceneObject("Item", null).Transform.SetParent(template.Transform);
        var asset = new PrefabBasedLevelAsset { levelPrefab = prefab };

        var first = asset.LoadLevelAsync();
        var second = asset.LoadLevelAsync();

        Assert.True(first.Finished());
        Assert.Equal(1f, first.GetProgress());
        Assert.NotSame(first.GetLevelController(), second.GetLevelController());
        Assert.NotSame(prefab, first.GetLevelController());
        Assert.Same(scene.Scene, first.GetLevelController().Scene);
        Assert.Null(prefab.Scene);

        var unload = asset.UnLoadLevelAsync(first.GetLevelController());
        Assert.True(unload.Finished());
        // The unload reports itself finished at once, yet the level stays alive until the next
        // frame has run.
        Assert.True(first.GetLevelController().IsAlive);
        scene.Step();
        Assert.False(first.GetLevelController().IsAlive);
        Assert.True(second.GetLevelController().IsAlive);
        Assert.Equal(1, second.GetLevelController().Transform.ChildCount);
    }
}
