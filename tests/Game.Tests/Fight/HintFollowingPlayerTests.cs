using System.Numerics;
using Game.Content;
using Game.Content.UI;
using Game.Harness.Bot;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Tests.Fight;

/// <summary>
/// A new player who does what the first level's hints say, and only that: while the item marker shows,
/// press and drag from the player towards the marker on the screen; while the tap hint shows, tap a
/// weak point's marker. Nothing else is read: no positions in the world, no state of the fight.
/// </summary>
public class HintFollowingPlayerTests
{
    private const int MaxFrames = 60 * 60;

    [Fact]
    public void Following_the_hints_alone_wins_the_first_level()
    {
        var test = new GameTestScene(physics: true, input: true);
        var input = test.Input!;
        var controller = GameSceneBuilder.Build(test.Scene);
        test.Step(5);
        var guide = test.Scene.FindObjectOfType<PlayGuide>()!;
        var joystick = JoystickBuilder.SharedData();
        var driver = new PointerJoystickDriver(input, joystick);
        var titan = DerivedLevelController.Instance!.titan!;
        bool tapped = false;
        int frame = 0;
        for (; frame < MaxFrames && controller.CurrentState == StateGameController.State.Playing; frame++)
        {
            var marker = guide.itemMarker!;
            if (marker.SceneObject.ActiveInHierarchy)
            {
                // The item lies where the marker's nub points, just beyond it; a drag held a second is
                // let go and pressed anew, as a person does when the view has turned.
                var player = Camera.Main!.WorldToScreenPoint(DerivedLevelController.Instance!.player!.Transform.Position);
                var item = guide.markerNub!.ScreenRect.Center + guide.MarkerDirection * 30f;
                var towards = item - new Vector2(player.X, player.Y);
                if (frame % 60 == 59) driver.Release();
                else driver.Drag(guide.MarkerAtEdge || towards.LengthSquared() < 1f ? guide.MarkerDirection : Vector2.Normalize(towards));
            }
            else if (guide.tapHint!.Shown && !tapped)
            {
                if (input.PointerHeld) input.Release();
                else if (ShownWeakPoint(titan) is { } point)
                {
                    input.Press(point);
                    tapped = true;
                }
            }
            else if (input.PointerHeld) input.Release();
            test.Step();
        }

        Assert.Equal(StateGameController.State.GameEnded, controller.CurrentState);
        Assert.True(DerivedLevelController.Instance!.IsVictory(), $"the level ended as lost after {frame} frames");
        Assert.True(tapped);
        Assert.True(PlayGuide.IsDone(PlayGuide.DragDoneKey) && PlayGuide.IsDone(PlayGuide.ItemDoneKey) && PlayGuide.IsDone(PlayGuide.TapDoneKey));
        Assert.Equal(0, SettingsStore.Current.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
    }

    /// <summary>The centre of a weak-point marker on the screen, a hand's first; null while none shows.</summary>
    private static Vector2? ShownWeakPoint(EnemyController titan)
    {
        Vector2? found = null;
        foreach (var marker in titan.weaknessPointHolder!.VisualPoints)
        {
            if (!marker.ActiveInHierarchy) continue;
            found ??= marker.GetComponent<RectTransform>()!.ScreenRect.Center;
        }
        return found;
    }
}
