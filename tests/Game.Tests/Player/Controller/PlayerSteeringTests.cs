using System.Numerics;
using Game.Content.Player;

namespace Game.Tests.Player.Controller;

/// <summary>
/// Running with the joystick through the real pointer path: the drag maps through the camera pivot
/// (the rig, facing the titan at +Z), the mover gets the direction, the blend its length, and the
/// player turns to face it unless the drag is tiny.
/// </summary>
public sealed class PlayerSteeringTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_full_drag_to_the_right_runs_and_turns_the_player_towards_the_views_right()
    {
        var arena = new PlayerArena();
        arena.Step();

        arena.Drag(new Vector2(1f, 0f));
        arena.Step(20);

        // The rig turns a little to keep facing the titan as the player runs off to the side.
        AssertNear(Vector3.UnitX, arena.Mover.TargetXZVelocity, 0.1f);
        AssertNear(Vector3.Normalize(arena.Mover.TargetXZVelocity), arena.Player.Transform.Forward, 0.01f);
        AssertNear(arena.Player.Transform.Forward, arena.Body.Transform.Forward);
        Assert.Equal(1f, arena.MovingBlend, 3);
        Assert.True(arena.Player.Transform.Position.X > 1f, $"the player ran right, to {arena.Player.Transform.Position}");
    }

    [Fact]
    public void With_no_finger_down_the_player_stops_its_blend_falls_to_zero_and_it_keeps_its_facing()
    {
        var arena = new PlayerArena();
        arena.Step();
        arena.Drag(new Vector2(1f, 0f));
        arena.Step(5);
        arena.Input.Release();
        arena.Step();
        var facing = arena.Player.Transform.Forward;
        Assert.True(facing.X > 0.9f, $"the player faced right, {facing}");

        arena.Step(10);

        Assert.Equal(Vector3.Zero, arena.Mover.TargetXZVelocity);
        Assert.Equal(0f, arena.MovingBlend);
        AssertNear(facing, arena.Player.Transform.Forward);
    }

    [Fact]
    public void A_drag_shorter_than_a_hundredth_of_the_stick_moves_the_player_without_turning_it()
    {
        var arena = new PlayerArena();
        arena.Step();
        var facing = arena.Player.Transform.Forward;
        float share = 1f / arena.Player.input!.DragSize;
        Assert.True(share < 0.01f, "one pixel is a tiny drag");

        arena.Drag(new Vector2(share, 0f));

        AssertNear(Vector3.UnitX * share, arena.Mover.TargetXZVelocity, 1e-5f);
        Assert.Equal(share, arena.MovingBlend, 5);
        AssertNear(facing, arena.Player.Transform.Forward);
    }

    [Fact]
    public void After_the_dance_the_joystick_is_no_longer_read_and_the_mover_keeps_the_last_direction()
    {
        var arena = new PlayerArena();
        arena.Step();
        arena.Drag(new Vector2(0f, 1f));
        AssertNear(Vector3.UnitZ, arena.Mover.TargetXZVelocity);

        arena.Player.Dance();
        arena.Input.MoveTo(PlayerArena.ScreenCentre + new Vector2(arena.Player.input!.DragSize, 0f));
        arena.Step(10);

        AssertNear(Vector3.UnitZ, arena.Mover.TargetXZVelocity);
        AssertNear(Vector3.UnitZ, arena.Player.Transform.Forward);
        Assert.True(arena.Level.isWin);
        Assert.Equal(1, arena.LevelEndings);
        Assert.Contains(PlayerAnimatorController.VictoryState,
            new[] { arena.Animator.GetCurrentAnimatorStateInfo().Name, arena.Animator.GetNextAnimatorStateInfo().Name });
    }
}
