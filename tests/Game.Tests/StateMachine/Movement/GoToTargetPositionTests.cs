/*
 * Checks a behaviour that walks an actor to a target transform, in an arena with a floor, a block
 * and, unless left out, a walkable surface. Go creates the target, then calls Init and Enable in
 * that order, so a test just has to call Update and read the move and the path results.
 */
using System.Numerics;

namespace Game.Tests.StateMachine.Movement;

public class GoToTargetPositionTests
{
    [Fact]
    public void A_reachable_target_is_found_and_reached_once_the_actor_is_near_it_on_the_ground()
    {
        var arena = new NavigationArena();
        var (go, actor) = Go(arena, new Vector3(-6f, 0f, 6f), new Vector3(-6f, 0f, -6f));

        go.Update();

        Assert.True(go.PathFound);
        Assert.False(go.ReachTargetPosition);
        Assert.Equal(Vector3.UnitZ, actor.Move);
        Assert.True(go.IsClearPathFound());
        Assert.True(Vector3.Distance(new Vector3(-6f, 0f, 6f), go.GetNavigationEndPoint()) < 0.01f);

        // Places the actor 0.2 from the target on the ground but 3 above it. The full distance is
        // over 3, so reaching the target here shows that height is ignored.
        actor.Position = new Vector3(-6f, 3f, 5.8f);
        go.Update();
        Assert.True(go.ReachTargetPosition);
    }

    [Fact]
    public void A_target_inside_an_obstacle_is_walked_towards_but_not_found()
    {
        var arena = new NavigationArena();
        var (go, actor) = Go(arena, NavigationArena.BlockCentre + new Vector3(0f, 2f, 0f), new Vector3(-4f, 0f, 0f));

        go.Update();

        Assert.False(go.PathFound);
        Assert.False(go.IsClearPathFound());
        Assert.True(actor.Move.X > 0.9f);
        var end = go.GetNavigationEndPoint();
        // The block's near face is at x = 8 - 2 = 6, so the route must end in front of it, at most
        // one unit away.
        Assert.InRange(end.X, 5f, 6f);
    }

    [Fact]
    public void The_checks_follow_the_agent_disabled_off_the_surface_or_missing()
    {
        var arena = new NavigationArena(withSurface: false);
        var (go, actor) = Go(arena, new Vector3(-6f, 0f, 6f), new Vector3(-6f, 0f, -6f));

        // Asked before the first Update, so the answer cannot depend on a path found there.
        Assert.True(go.IsClearPathFound());
        go.Update();
        Assert.True(go.PathFound);
        Assert.Equal(Vector3.UnitZ, actor.Move);
        // With no surface there is no route to end anywhere, and the actor's own position is
        // returned; without an agent, as checked last, it is the zero vector.
        Assert.Equal(actor.Position, go.GetNavigationEndPoint());

        arena.Agent.Enabled = false;
        Assert.False(go.IsClearPathFound());

        go.navigationAgent = null;
        Assert.Equal(Vector3.Zero, go.GetNavigationEndPoint());
    }

    private static (GoToTargetPosition, TestActor) Go(NavigationArena arena, Vector3 target, Vector3 actorAt)
    {
        var actor = new TestActor { Position = actorAt };
        var go = new GoToTargetPosition { targetPosition = arena.Create("Target", target).Transform, navigationAgent = arena.Agent };
        go.Init(actor);
        go.Enable();
        return (go, actor);
    }
}
