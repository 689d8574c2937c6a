/*
 * Checks how a path-following behaviour picks a waypoint when enabled and what move it gives the
 * actor on each update. Follow builds the path, actor and behaviour and calls Init; the test then
 * calls Enable, which chooses the target, and Update, which sets the move. Arenas without a
 * walkable surface isolate the choice and the speed from route finding, while those with one test
 * the way round the block.
 */
using System.Numerics;
using Vintrel.StateMachine;

namespace Game.Tests.StateMachine.Movement;

public class FollowPathTests
{
    private static readonly Vector3[] FivePoints = [new(0f, 0f, -10f), new(4f, 0f, -10f), new(8f, 0f, -10f), new(12f, 0f, -10f), new(14f, 0f, -6f)];

    /// <summary>
    /// An actor 0.1 or 0.2 from its nearest waypoint has reached it and is sent to the next, while
    /// one 2 away is sent to the nearest itself. At x = 2 the points at 0 and 4 are equally near,
    /// and the earlier wins.
    /// </summary>
    public static TheoryData<string, Vector3[], bool, Vector3, Vector3> Waypoints() => new()
    {
        { "next to waypoint 2 of 5: on to waypoint 3", FivePoints, false, new(4.1f, 0f, -10f), FivePoints[2] },
        { "between two, on the tie the earlier", FivePoints, false, new(2f, 0f, -10f), FivePoints[0] },
        { "at the last without a loop: stays there", FivePoints, false, new(14f, 0f, -6.2f), FivePoints[4] },
        { "at the last with a loop: round to the first", FivePoints, true, new(14f, 0f, -6.2f), FivePoints[0] },
        { "a single waypoint, reached: stays the target", [new(3f, 0f, -10f)], true, new(3.1f, 0f, -10f), new(3f, 0f, -10f) },
        { "high above the ground: waypoints and actor compared on it", FivePoints, false, new(4.1f, 5f, -10f), FivePoints[2] },
    };

    [Theory]
    [MemberData(nameof(Waypoints))]
    public void Entering_chooses_the_waypoint_after_the_nearest_when_that_one_is_reached(string situation, Vector3[] points, bool loop, Vector3 actorAt, Vector3 expected)
    {
        var arena = new NavigationArena(withSurface: false);
        var (follow, actor) = Follow(arena, points, loop, actorAt);

        follow.Enable();

        Assert.True(expected == follow.TargetPosition, $"{situation}: {follow.TargetPosition}");
        follow.Update();
        // The move must point towards the target, unless the actor is already within 0.5 of it, as
        // in the two cases that stay at a reached waypoint.
        Assert.True(Vector3.Dot(actor.Move, expected - actorAt) > 0f || Vector3.Distance(expected, actorAt) < 0.5f, $"{situation}: moves {actor.Move}");
    }

    /// <summary>
    /// The expected length is the distance capped at 1: 5 gives 1, 0.5 gives 0.5 and 0.08 gives
    /// 0.08.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.08f, 0.08f, false)]
    public void The_move_is_full_until_a_unit_from_the_waypoint_then_slows_towards_it(float distance, float expectedLength, bool canRun)
    {
        var arena = new NavigationArena(withSurface: false);
        var target = new Vector3(3f, 0f, -10f);
        var (follow, actor) = Follow(arena, [target], false, target - new Vector3(distance, 0f, 0f));
        // Set below the smallest distance, 0.08, so that the waypoint is not yet reached in any of
        // the cases.
        follow.targetReachThreshold = 0.05f;
        follow.Enable();

        follow.Update();

        Assert.Equal(expectedLength, actor.Move.Length(), 4);
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(actor.Move));
        Assert.Equal(canRun, follow.CanRun);
        follow.Disable();
        Assert.Equal(Vector3.Zero, actor.Move);
    }

    [Fact]
    public void Off_the_walkable_surface_the_actor_heads_straight_for_the_waypoint_and_the_path_counts_as_found()
    {
        var arena = new NavigationArena(withSurface: false);
        var (follow, actor) = Follow(arena, [new Vector3(8f, 0f, 6f)], false, new Vector3(8f, 0f, -6f));
        follow.Enable();

        follow.Update();

        Assert.False(follow.NavigationAgent!.IsOnNavMesh);
        // The straight line at x = 8 runs through the block, so a pure Z move shows that no route
        // round it was used.
        Assert.Equal(Vector3.UnitZ, actor.Move);
        Assert.True(follow.FoundPath);
    }

    [Fact]
    public void Round_an_obstacle_the_actor_heads_for_the_routes_next_corner()
    {
        var arena = new NavigationArena();
        var (follow, actor) = Follow(arena, [new Vector3(8f, 0f, 6f)], false, new Vector3(8f, 0f, -6f));
        follow.Enable();

        follow.Update();

        Assert.True(follow.FoundPath);
        // A straight move would have no X part. The block's corner at (10, -2) lies 2 across and 4
        // ahead of the actor, an X of about 0.45, so 0.3 leaves some margin.
        Assert.True(MathF.Abs(actor.Move.X) > 0.3f, $"the move {actor.Move} runs into the block");
        Assert.Equal(1f, actor.Move.Length(), 4);
    }

    [Fact]
    public void A_waypoint_inside_an_obstacle_is_walked_towards_along_the_route_and_the_path_is_not_found()
    {
        var arena = new NavigationArena();
        var (follow, actor) = Follow(arena, [NavigationArena.BlockCentre], false, new Vector3(-4f, 0f, 0f));
        follow.Enable();

        follow.Update();

        Assert.False(follow.FoundPath);
        Assert.True(actor.Move.X > 0.9f);
        // The route ends short of the waypoint, yet the actor is still far from its end and may
        // run.
        Assert.True(follow.CanRun);
    }

    /// <summary>
    /// Leaves Enable to the caller, because the target is chosen there and a test may first need to
    /// change a setting such as the reach threshold.
    /// </summary>
    private static (FollowPath, TestActor) Follow(NavigationArena arena, Vector3[] points, bool loop, Vector3 actorAt)
    {
        var path = arena.Create("Path", Vector3.Zero).AddComponent<PolyPath>();
        path.points.Clear();
        foreach (var point in points) path.points.Add(new PolyPath.Point { position = point });
        var actor = new TestActor { Position = actorAt };
        var follow = new FollowPath { movingPath = path, navigationAgent = arena.Agent, loop = loop };
        follow.Init(actor);
        return (follow, actor);
    }
}
