using System.Numerics;
using Game.Tests.Player.Controller;

namespace Game.Tests.Reliability;

/// <summary>
/// A finger held on the joystick while the clock stands still (the pause), from the moment the player
/// sets off: when time runs again the player runs at its running speed, instead of being flung away
/// by the pushes of every stopped frame at once.
/// </summary>
public class PauseWhileRunningTests
{
    [Fact]
    public void Holding_the_joystick_while_time_stands_still_does_not_fling_the_player()
    {
        var arena = new PlayerArena();
        arena.Step(30);
        arena.Drag(new Vector2(0f, 1f));
        arena.Scene.Time.TimeScale = 0f;
        arena.Step(600);
        var before = arena.Player.Transform.Position;
        arena.Scene.Time.TimeScale = 1f;
        arena.Step(30);

        float moved = Vector3.Distance(before, arena.Player.Transform.Position);
        Assert.True(moved < 10f, $"the player moved {moved} m in half a second after time stood still");
        Assert.True(arena.Body.Velocity.Length() < 20f, $"the player runs at {arena.Body.Velocity.Length()} m/s");
    }
}
