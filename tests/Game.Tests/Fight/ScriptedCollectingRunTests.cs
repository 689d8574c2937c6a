using System.Numerics;
using Game.Content.Levels;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.Fixtures;

namespace Game.Tests.Fight;

/// <summary>
/// A run through the first level steered only through the pointer, as a person does with the mouse:
/// it collects every sword item, then the grappling item, and ends up aiming at a titan that stands
/// still and shows its weak points.
/// </summary>
public class ScriptedCollectingRunTests
{
    private const int FramesPerItem = 600;

    [Fact]
    public void A_pointer_steered_run_collects_every_blade_and_the_grappling_item_and_aims_at_a_standing_titan()
    {
        var fight = new FightLevelScene();
        var driver = new PointerJoystickDriver(fight.Input, JoystickBuilder.SharedData());
        var items = LevelItems.SwordsThenGrappling(fight.Level.SceneObject);
        Assert.Equal(FightLevelBuilder.SwordItemPositions.Length + 1, items.Count);

        foreach (var item in items)
        {
            var target = item.Transform.Position;
            for (int frame = 0; frame < FramesPerItem && item.IsAlive; frame++)
            {
                driver.SteerTowards(fight.Player, fight.Player.Transform.Position, target);
                fight.Step();
            }
            Assert.False(item.IsAlive, $"the player never reached {item.Name} at {target}");
        }
        driver.Release();

        Assert.Equal(PlayerState.Aiming, fight.Player.CurrentState);
        int blades = FightLevelBuilder.SwordItemPositions.Length;
        Assert.Equal(blades, fight.Player.rightSword!.Blades.Count);
        Assert.Equal(blades, fight.Player.leftSword!.Blades.Count);
        Assert.True(fight.Player.grapplingGear!.ActiveSelf);

        fight.Step(30);
        var titanBefore = fight.Titan.Transform.Position;
        fight.Step(60);
        Assert.Same(fight.Titan.NormalState, fight.Titan.CurrentState);
        Assert.False(fight.Titan.IsWalking);
        Assert.True(Vector3.Distance(titanBefore, fight.Titan.Transform.Position) < 0.05f, "the titan walks on while the player aims");
        Assert.True(fight.Titan.weaknessPointHolder!.IsShowing);
        Assert.Equal(PlayerState.Aiming, fight.Player.CurrentState);
    }
}
