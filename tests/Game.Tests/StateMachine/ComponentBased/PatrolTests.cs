/*
 * Checks how a Patrol chooses its next route point and what velocity it hands to the character
 * controller. The Patrol helper builds a route and a walker in a test scene; the tests then call
 * UpdateBehaviour directly instead of stepping the scene, and read TargetPosition and the
 * controller's TargetXZVelocity.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Vintrel;
using Vintrel.StateMachine;
using Vintrel.StateMachineBehaviour;

#pragma warning disable CS0618

namespace Game.Tests.StateMachine.ComponentBased;

public class PatrolTests
{
    private static readonly Vector3[] Triangle = [Vector3.Zero, new(5f, 0f, 0f), new(5f, 0f, 5f)];

    /// <summary>
    /// Each row holds a description, the walker's position, the route and the expected target. In
    /// the third row the distances are about 20.0, 15.0 and 15.5, so the second point wins. In the
    /// last they are 0.5, 0.28 and 0.3, all near, so the choice falls back to the closest.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3[], Vector3> Choices() => new()
    {
        { "first point at the object, the others far: the second", Vector3.Zero, Triangle, Triangle[1] },
        { "at the last point: round to the first", new(5.3f, 0f, 5f), Triangle, Triangle[0] },
        { "far from every point: the nearest", new(20f, 0f, 1f), Triangle, Triangle[1] },
        { "the next point near as well: on to the first far one", Vector3.Zero, [Vector3.Zero, new(0.5f, 0f, 0f), new(5f, 0f, 0f)], new(5f, 0f, 0f) },
        { "every point near: the nearest itself", Vector3.Zero, [new(0.5f, 0f, 0f), new(0.2f, 0f, 0.2f), new(-0.3f, 0f, 0f)], new(0.2f, 0f, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Once_at_its_target_the_patrol_picks_the_next_point_farther_than_the_threshold(string situation, Vector3 at, Vector3[] route, Vector3 expected)
    {
        var (patrol, _) = Patrol(new GameTestScene(), at, route);

        patrol.UpdateBehaviour();

        Assert.True(expected == patrol.TargetPosition, $"{situation}: {patrol.TargetPosition}");
    }

    [Fact]
    public void The_patrol_keeps_its_target_until_it_is_reached_and_walks_at_a_constant_speed_factor()
    {
        var test = new GameTestScene();
        var (patrol, mover) = Patrol(test, Vector3.Zero, Triangle);
        patrol.PatrolSpeed = 0.3f;

        // At x = 3.5 the walker is still 1.5 from its target and must keep it; the speed stays 0.3
        // at each distance, with no slowing on approach.
        foreach (float x in new[] { 0f, 2f, 3.5f })
        {
            patrol.Transform.Position = new Vector3(x, 0f, 0f);
            patrol.UpdateBehaviour();

            Assert.Equal(Triangle[1], patrol.TargetPosition);
            Assert.Equal(0.3f, mover.TargetXZVelocity.Length(), 4);
            Assert.Equal(Vector3.UnitX, Vector3.Normalize(mover.TargetXZVelocity));
        }
        // Now 0.8 from the target, which counts as reached, so the next point takes over.
        patrol.Transform.Position = new Vector3(4.2f, 0f, 0f);
        patrol.UpdateBehaviour();
        Assert.Equal(Triangle[2], patrol.TargetPosition);
    }

    private static (Patrol, ForceBasedCharacterController) Patrol(GameTestScene test, Vector3 at, Vector3[] points)
    {
        var route = test.Create("Route").AddComponent<PolyPath>();
        // Clearing first keeps any points a new PolyPath starts with out of the route under test.
        route.points.Clear();
        foreach (var point in points) route.points.Add(new PolyPath.Point { position = point });
        var walker = test.Create("Walker");
        walker.Transform.Position = at;
        var mover = walker.AddComponent<ForceBasedCharacterController>();
        var patrol = walker.AddComponent<Patrol>();
        patrol.patrolRoute = route;
        patrol.characterController = mover;
        return (patrol, mover);
    }
}
