using System.Numerics;
using Game.Content;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Fight;

/// <summary>
/// The first level won by the pointer alone, as a person with a mouse wins it: run over the items, tap
/// the titan's weak point where the camera shows it, fly, slash, until the titan falls; then the level
/// ends as won and the stored level index names it. Only what the screen shows is read: positions of
/// the items and of the weak points.
/// </summary>
public class PointerWinTests
{
    private const int MaxFrames = 60 * 60;

    /// <summary>Frames a click is given to fire the ropes and start the flight before the next click.</summary>
    private const int FramesBetweenClicks = 45;

    [Fact]
    public void The_first_level_is_won_by_mouse_alone_and_stored_as_the_level_achieved()
    {
        var test = new GameTestScene(physics: true, input: true);
        var input = test.Input!;
        var controller = GameSceneBuilder.Build(test.Scene);
        for (int i = 0; i < 10 && controller.CurrentState != StateGameController.State.Playing; i++) test.Step();
        var level = DerivedLevelController.Instance!;
        var player = level.player!;
        var titan = level.titan!;
        var driver = new PointerJoystickDriver(input, JoystickBuilder.SharedData());
        var items = LevelItems.SwordsThenGrappling(level.SceneObject);

        int frame = 0;
        int lastClick = -FramesBetweenClicks;
        for (; frame < MaxFrames && controller.CurrentState == StateGameController.State.Playing; frame++)
        {
            while (items.Count > 0 && !items[0].IsAlive) items.RemoveAt(0);
            // After a slash the level brings its items back for the next round.
            if (items.Count == 0 && player.CurrentState == PlayerState.Collecting) items = LevelItems.SwordsThenGrappling(level.SceneObject);
            if (input.PointerHeld && player.CurrentState != PlayerState.Collecting) input.Release();
            else if (player.CurrentState == PlayerState.Aiming && frame - lastClick >= FramesBetweenClicks)
            {
                input.Press(WeakPointOnScreen(titan));
                lastClick = frame;
            }
            else if (player.CurrentState == PlayerState.Collecting && items.Count > 0)
                driver.SteerTowards(player, player.Transform.Position, items[0].Transform.Position);
            else driver.Release();
            test.Step();
        }

        Assert.Equal(StateGameController.State.GameEnded, controller.CurrentState);
        Assert.True(level.IsVictory(), $"the level ended as lost after {frame} frames");
        Assert.Equal(0, SettingsStore.Current.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
        Assert.True(titan.SceneObject.GetComponent<DragdollController>()!.Enabled, "the titan did not fall as a ragdoll");
        Assert.NotEqual(RemainHand.Both, titan.RemainingHands);
    }

    /// <summary>Where the camera shows a hand's weak point, or the neck's once both hands are gone.</summary>
    private static Vector2 WeakPointOnScreen(EnemyController titan)
    {
        WeaknessPoint? chosen = null;
        foreach (var point in titan.weaknessPointHolder!.WeaknessPoints)
        {
            if (chosen == null || (chosen.myType == WeakPointType.Normal && point.myType != WeakPointType.Normal)) chosen = point;
        }
        var screen = Camera.Main!.WorldToScreenPoint(chosen!.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
