/*
 * Tests route finding and placement of a NavigationAgent on a NavigationSurface made from box
 * colliders. The constructor builds the whole arena and the agent at (0, 0, -5), and xUnit runs it
 * anew for each test case, so a Warp in one test does not reach another. Routes are judged against
 * the geometry of the boxes, with tolerances given in cells, and against the surface's own Grid
 * for walkable cells and clear lines. A change to a box, Radius or Cell therefore shifts the
 * expected distances too.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Scenes;
using Platform.Tests.Fixtures;
using Platform.Tests.Physics;

namespace Platform.Tests.Navigation;

/// <summary>
/// Routes over a surface baked from real colliders: a 20 × 20 floor with a wall across its middle
/// (x from −4 to 4, z from −0.5 to 0.5), a 2 × 2 block at (6, 6) and a closed pen of walls around (−6, 6).
/// </summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class NavigationTests
{
    /// <summary>
    /// Enters the expected distances as well as the surface, as the clearance a route must keep
    /// from obstacles.
    /// </summary>
    private const float Radius = 0.4f;
    private const float Cell = 0.5f;

    private readonly PhysicsScene physics = new(gravity: false);
    private readonly NavigationSurface surface;
    private readonly NavigationAgent agent;

    public NavigationTests()
    {
        // The colliders go in before the surface that is made from them.
        physics.Ground();
        physics.StaticBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));
        physics.StaticBox("Block", new Vector3(6f, 1f, 6f), new Vector3(2f, 2f, 2f));
        physics.StaticBox("Pen North", new Vector3(-6f, 1f, 8f), new Vector3(5f, 2f, 1f));
        physics.StaticBox("Pen South", new Vector3(-6f, 1f, 4f), new Vector3(5f, 2f, 1f));
        physics.StaticBox("Pen East", new Vector3(-4f, 1f, 6f), new Vector3(1f, 2f, 5f));
        physics.StaticBox("Pen West", new Vector3(-8f, 1f, 6f), new Vector3(1f, 2f, 5f));
        // A trigger must not block walking; the Warp test stands the agent at its centre.
        physics.StaticBox("Item volume", new Vector3(0f, 0.5f, -7f), new Vector3(3f, 1f, 3f), trigger: true);
        var surfaceObject = new SceneObject("Arena", physics.Scene);
        surface = surfaceObject.AddComponent<NavigationSurface>();
        surface.size = new Vector2(20f, 20f);
        surface.cellSize = Cell;
        surface.agentRadius = Radius;
        var walker = new SceneObject("Walker", physics.Scene);
        walker.Transform.Position = new Vector3(0f, 0f, -5f);
        agent = walker.AddComponent<NavigationAgent>();
    }

    [Fact]
    public void A_route_around_the_wall_turns_just_past_one_of_its_ends_and_keeps_clear_of_it()
    {
        var path = new NavigationPath();
        Assert.True(agent.CalculatePath(new Vector3(0f, 0f, 5f), path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        var corners = path.Corners.ToArray();
        Assert.Equal(new Vector3(0f, 0f, -5f), corners[0]);
        Assert.Equal(new Vector3(0f, 0f, 5f), corners[^1]);
        // Start, target and one to three turns between them.
        Assert.True(corners.Length is >= 3 and <= 5, string.Join(" ", corners));
        for (int i = 1; i < corners.Length - 1; i++)
        {
            // Past the wall's end, no nearer to the wall than the radius and within two cells of that.
            var flat = new Vector2(MathF.Abs(corners[i].X), MathF.Abs(corners[i].Z));
            // Abs folds all four quarters of the wall into one, and Clamp finds the nearest point
            // of that quarter. A corner at (-4.6, 0, 1.1) becomes (4.6, 1.1), its nearest wall
            // point is (4, 0.5) and the distance is about 0.85, inside the allowed 0.4 to 1.4.
            float fromWall = Vector2.Distance(flat, Vector2.Clamp(flat, Vector2.Zero, new Vector2(4f, 0.5f)));
            Assert.True(flat.X > 4f, $"corner {corners[i]} is not past the wall's end: " + string.Join(" ", corners));
            Assert.InRange(fromWall, Radius, Radius + 2f * Cell);
            // The wall is symmetric, so either end will do, but every turn must be on the same
            // side.
            Assert.Equal(MathF.Sign(corners[1].X), MathF.Sign(corners[i].X));
        }
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            Assert.True(surface.Grid!.LineClear(corners[i - 1], corners[i]), $"leg {i} crosses the wall");
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        // The shortest way round: to the wall's end widened by the radius, along it, and on to the target.
        var end = new Vector2(4f + Radius, 0.5f + Radius);
        // Each slanted part is √(4.4² + 4.1²) ≈ 6.01 and the stretch past the wall's end is 1.8,
        // about 13.83 in all. The lower bound sits a little under that because a path that rounds
        // the corner at the radius is shorter than one through the square corner.
        float shortest = 2f * Vector2.Distance(new Vector2(0f, 5f), end) + 2f * end.Y;
        Assert.InRange(length, shortest * 0.97f, shortest * 1.06f);
    }

    /// <summary>
    /// CalculatePath still returns true for these targets; only the Partial status tells that the
    /// route stops short. The parameter obstacleReach is the distance from the target to the
    /// obstacle's outer face: 1 for the block, 2.5 for the pen (8.5 - 6).
    /// </summary>
    [Theory]
    [InlineData("inside the block", 6f, 6f, 1f)]
    [InlineData("inside the closed pen", -6f, 6f, 2.5f)]
    public void A_route_to_a_point_that_cannot_be_reached_ends_at_the_nearest_reachable_point(string where, float x, float z, float obstacleReach)
    {
        var target = new Vector3(x, 0f, z);
        var path = new NavigationPath();
        Assert.True(agent.CalculatePath(target, path), where);

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        var last = path.GetCorner(path.CornerCount - 1);
        var grid = surface.Grid!;
        Assert.True(grid.TryGetCell(last, out int lastX, out int lastZ) && grid.IsWalkable(lastX, lastZ));
        float reached = Vector3.Distance(last, target);
        // For the pen this is 2.9 to 3.65, more than any point inside the pen can be from its
        // centre, so the route must end outside the walls.
        Assert.InRange(reached, obstacleReach + Radius, obstacleReach + Radius + 1.5f * Cell);
        for (int i = 1; i < path.CornerCount; i++) Assert.True(grid.LineClear(path.GetCorner(i - 1), path.GetCorner(i)));
    }

    [Fact]
    public void Routes_into_a_reused_path_allocate_nothing_after_the_first()
    {
        var path = new NavigationPath();
        var targets = new[] { new Vector3(0f, 0f, 5f), new Vector3(6f, 0f, 6f), new Vector3(-6f, 0f, 6f), new Vector3(-9f, 0f, -9f) };
        // The first pass lets the path and the search grow whatever they keep. The targets cover a
        // detour, a blocked point, a closed pen and open floor.
        foreach (var target in targets) agent.CalculatePath(target, path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            foreach (var target in targets) agent.CalculatePath(target, path);
            // Alternating between x = 2 and x = -2 varies the start, and puts Warp itself under
            // the zero-allocation check.
            agent.Warp(new Vector3(round % 2 == 0 ? 2f : -2f, 0f, -5f));
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A refused Warp still moves the agent's Position to the requested x and z, as the row at x =
    /// 30 expects, but leaves it off the surface, and CalculatePath then returns false.
    /// </summary>
    [Theory]
    [InlineData("open ground", 0f, 0f, -5f, true, 0f, -5f)]
    [InlineData("inside the wall", 0f, 0f, 0f, false, 0f, 0f)]
    [InlineData("high above the ground", 0f, 5f, -5f, false, 0f, -5f)]
    [InlineData("outside the surface", 30f, 0f, 0f, false, 30f, 0f)]
    [InlineData("on a trigger volume, which is no obstacle", 0f, 0f, -7f, true, 0f, -7f)]
    public void Warp_puts_the_agent_on_the_surface_only_where_it_can_stand(string where, float x, float y, float z, bool onSurface, float expectedX, float expectedZ)
    {
        Assert.True(onSurface == agent.Warp(new Vector3(x, y, z)), where);

        Assert.Equal(onSurface, agent.IsOnNavMesh);
        Assert.Equal(expectedX, agent.Position.X, 3);
        Assert.Equal(expectedZ, agent.Position.Z, 3);
        Assert.Equal(onSurface, agent.CalculatePath(new Vector3(-9f, 0f, -9f), new NavigationPath()));
    }

    [Fact]
    public void A_warp_just_inside_the_kept_distance_from_the_wall_snaps_onto_the_nearest_walkable_point()
    {
        // This is 0.5 from the wall's face at z = -0.5. The lower bound of 0.1 below makes sure
        // the agent was really shifted, and snapDistance limits how far.
        var near = new Vector3(0f, 0f, -1f);

        Assert.True(agent.Warp(near));

        var grid = surface.Grid!;
        Assert.True(grid.TryGetCell(agent.Position, out int x, out int z) && grid.IsWalkable(x, z));
        Assert.InRange(Vector3.Distance(agent.Position, near), 0.1f, agent.snapDistance);
    }

    [Fact]
    public void The_agent_starts_on_the_surface_where_its_object_stands_and_never_moves_the_object()
    {
        physics.Step();
        Assert.True(agent.IsOnNavMesh);

        // Warp changes only the agent's own Position. The point is open ground, so it is taken
        // exactly, without snapping.
        agent.Warp(new Vector3(3f, 0f, -3f));

        Assert.Equal(new Vector3(0f, 0f, -5f), agent.Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, -3f), agent.Position);
    }
}
