/*
 * Takes one player from collecting through aiming and grappling and back, recording both the state
 * passed to OnStateChanged and the CurrentState read inside the handler, which must already be the
 * new one.
 */
namespace Game.Tests.Player.Controller;

/// <summary>The state notifications the titan listens to: one per real change, none for the first collecting.</summary>
public sealed class PlayerStateNotificationTests
{
    [Fact]
    public void Collecting_aiming_grappling_and_collecting_again_notify_three_times_in_order()
    {
        var arena = new PlayerArena();
        var states = new List<PlayerState>();
        var seen = new List<PlayerState>();
        arena.Player.OnStateChanged += state =>
        {
            states.Add(state);
            seen.Add(arena.Player.CurrentState);
        };
        arena.Step(3);
        Assert.Empty(states);

        arena.DropItemOnPlayer(grappling: true);
        arena.EnterGrappling();
        arena.EnterCollecting();
        // The player is collecting already, so this repeated call must not add a fourth
        // notification.
        arena.EnterCollecting();
        arena.Step(2);

        Assert.Equal([PlayerState.Aiming, PlayerState.Grappling, PlayerState.Collecting], states);
        Assert.Equal(states, seen);
        Assert.False(arena.Player.slashPoint!.SceneObject.ActiveSelf);
    }
}
