/*
 * Drives aiming through scripted keys and pad buttons and checks which weak point the hook goes
 * to. Most tests start from AttackProbe.Aiming, so the camera has settled before points are
 * projected to the screen. An input is queued on the level's Input and takes effect in the next
 * Step; the tests then read the holder's ChosenPoint or the anchor the player received.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Input;

namespace Game.Tests.Player.Attack;

/// <summary>
/// Aiming from the keyboard or a pad in the first level: the chosen weak point is the one nearest the
/// screen's centre, Tab or the bumpers step the choice (its marker grows), and Space, Enter or the
/// pad's A fire the ropes at it.
/// </summary>
public sealed class KeyAimingTests
{
    /// <summary>
    /// Works out the expected choice independently of the holder, by distance in screen pixels. A
    /// point that is closer in the world can still lose to one that appears nearer the middle.
    /// </summary>
    private static WeaknessPoint NearestToCentre(FightLevelScene level)
    {
        var centre = new Vector2(level.Input.ScreenWidth * 0.5f, level.Input.ScreenHeight * 0.5f);
        return level.Titan.weaknessPointHolder!.WeaknessPoints
            .OrderBy(point => Vector2.Distance(AttackProbe.ScreenPointOf(point.Transform.Position), centre))
            .First();
    }

    /// <summary>
    /// Each row gives either a key or a pad button and leaves the other null, so one input at a
    /// time is tested.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, null)]
    [InlineData(Key.Enter, null)]
    [InlineData(null, PadButton.A)]
    public void The_hook_key_fires_both_ropes_at_the_weak_point_nearest_the_screen_centre(Key? key, PadButton? button)
    {
        var level = AttackProbe.Aiming();
        level.Input.PadConnected = true;
        var holder = level.Titan.weaknessPointHolder!;
        var nearest = NearestToCentre(level);
        Assert.Same(nearest, holder.ChosenPoint);

        if (key is { } k) level.Input.TapKey(k);
        if (button is { } b) level.Input.TapPadButton(b);
        level.Step();

        var anchor = AttackProbe.Anchor(level.Player);
        Assert.NotNull(anchor);
        Assert.True(Vector3.Distance(anchor!.Transform.Position, nearest.Transform.Position) < 0.5f);
        // The right rope's target hangs under the bone closest to the anchor, so it moves along
        // with the titan's body.
        Assert.Same(level.Titan.boneContainer!.GetClosestBone(anchor.Transform.Position)!.Transform, level.Player.rightRope!.target!.Transform.Parent);
        Assert.True(AttackProbe.StepUntil(() => level.Step(), () => level.Player.CurrentState == PlayerState.Grappling, 120));
    }

    [Fact]
    public void Tab_steps_the_choice_through_every_weak_point_with_its_marker_ringed_and_the_hook_takes_it()
    {
        var level = AttackProbe.Aiming();
        var holder = level.Titan.weaknessPointHolder!;
        var points = holder.WeaknessPoints;
        // The initial choice counts as seen, so Count - 1 presses must bring up all the others
        // without a repeat. With three points that is A, then B and C, and the press after the
        // loop returns to A.
        var seen = new List<WeaknessPoint> { holder.ChosenPoint! };
        for (int i = 1; i < points.Count; i++)
        {
            level.Input.TapKey(Key.Tab);
            level.Step();
            var chosen = holder.ChosenPoint!;
            Assert.DoesNotContain(chosen, seen);
            seen.Add(chosen);
            for (int m = 0; m < points.Count; m++)
            {
                // Markers and weak points share their index, so marker m belongs to points[m].
                // Exactly the chosen one shows its ring, and the marker object itself keeps a
                // scale of 1.
                var pulse = holder.VisualPoints[m].GetComponent<WeakPointMarkerPulse>()!;
                Assert.Equal(points[m] == chosen, pulse.Chosen);
                Assert.Equal(points[m] == chosen, pulse.chosenRing!.ActiveInHierarchy);
                Assert.Equal(1f, holder.VisualPoints[m].Transform.LocalScale.X);
            }
        }
        level.Input.TapKey(Key.Tab);
        level.Step();
        Assert.Same(seen[0], holder.ChosenPoint);

        // Moves off the initial choice before hooking; otherwise a hook that ignored Tab and took
        // the default point would pass too.
        level.Input.TapKey(Key.Tab);
        level.Step();
        var target = holder.ChosenPoint!;
        level.Input.TapKey(Key.Space);
        level.Step();
        Assert.True(Vector3.Distance(AttackProbe.Anchor(level.Player)!.Transform.Position, target.Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_bumpers_step_the_choice_forwards_and_back()
    {
        var level = AttackProbe.Aiming();
        level.Input.PadConnected = true;
        var holder = level.Titan.weaknessPointHolder!;
        var first = holder.ChosenPoint;

        level.Input.TapPadButton(PadButton.RightBumper);
        level.Step();
        var second = holder.ChosenPoint;
        level.Input.TapPadButton(PadButton.LeftBumper);
        level.Step();

        // Without this check, bumpers that did nothing would also end on the first point.
        Assert.NotSame(first, second);
        Assert.Same(first, holder.ChosenPoint);
    }

    /// <summary>
    /// The level is stepped but aiming is never started, so the key must leave the player
    /// collecting and without an anchor.
    /// </summary>
    [Fact]
    public void The_hook_key_before_aiming_fires_nothing()
    {
        var level = new FightLevelScene();
        level.Step(30);

        level.Input.TapKey(Key.Space);
        level.Step(5);

        Assert.Null(AttackProbe.Anchor(level.Player));
        Assert.Equal(PlayerState.Collecting, level.Player.CurrentState);
    }
}
