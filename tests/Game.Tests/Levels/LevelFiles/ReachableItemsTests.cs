using System.Numerics;
using Game.Content.Items;
using Game.Content.Levels;
using Game.Content.UI;
using Game.Harness.Bot;
using Platform.Scenes;

namespace Game.Tests.Levels.LevelFiles;

/// <summary>
/// Every shipped level's items can be reached: a player steered through the pointer straight at each
/// one in turn (the nearest blade first, the grappling item last) collects them all and stands aiming,
/// with the titan held still so only the arena can stand in the way.
/// </summary>
public class ReachableItemsTests
{
    private const int FramesPerItem = 900;

    [Theory]
    [MemberData(nameof(ShippedLevelTests.ListedLevels), MemberType = typeof(ShippedLevelTests))]
    public void A_player_running_straight_at_each_item_collects_every_one(string name)
    {
        var level = new LevelCloneScene(LevelFileReader.ReadFile(LevelCatalog.FileOf(name, LevelList.ResourcePath, "$.levels")));
        level.Level.titan!.Enabled = false;
        var player = level.Level.player!;
        var driver = new PointerJoystickDriver(level.Input, JoystickBuilder.SharedData());
        var swords = level.Tagged(SwordItemBuilder.Tag);
        var grappling = level.Tagged(GrapplingItemBuilder.Tag);

        while (swords.Count > 0) Collect(level, driver, player, Nearest(swords, player.Transform.Position), swords);
        Collect(level, driver, player, grappling[0], grappling);
        driver.Release();
        level.Test.Step(30);

        Assert.Equal(PlayerState.Aiming, player.CurrentState);
    }

    private static SceneObject Nearest(List<SceneObject> items, Vector3 from)
    {
        var nearest = items[0];
        foreach (var item in items)
        {
            if (Vector3.Distance(item.Transform.Position, from) < Vector3.Distance(nearest.Transform.Position, from)) nearest = item;
        }
        return nearest;
    }

    private static void Collect(LevelCloneScene level, PointerJoystickDriver driver, PlayerController player, SceneObject item, List<SceneObject> left)
    {
        var target = item.Transform.Position;
        for (int frame = 0; frame < FramesPerItem && item.IsAlive; frame++)
        {
            driver.SteerTowards(player, player.Transform.Position, target);
            level.Test.Step();
        }
        Assert.False(item.IsAlive, $"the player never reached {item.Name} at {target}; it stands at {player.Transform.Position}");
        left.Remove(item);
    }
}
