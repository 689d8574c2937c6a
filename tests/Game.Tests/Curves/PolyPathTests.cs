/*
 * Covers waypoint paths and the component that draws them as a line. The path tests check the
 * default points, the conversion of local points to world space through a transformed parent, and
 * that a clone owns its points. The line tests put a line renderer and the path's line component
 * on the same object, call the rebuild by hand, and then step the scene to see when the line
 * follows a changed path. A helper builds the paths in a scene that belongs to one test case.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Vintrel;
using Vintrel.StateMachine;

namespace Game.Tests.Curves;

public class PolyPathTests
{
    private readonly GameTestScene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Replaces the points a new path starts with, so the path holds exactly the given positions in
    /// order. Called with no arguments it gives an empty path.
    /// </summary>
    private PolyPath CreatePath(params Vector3[] positions)
    {
        var path = scene.Create("Path").AddComponent<PolyPath>();
        path.points.Clear();
        foreach (var position in positions) path.points.Add(new PolyPath.Point { position = position });
        return path;
    }

    [Fact]
    public void The_default_path_has_two_points_one_unit_apart_along_forward()
    {
        var path = scene.Create("Path").AddComponent<PolyPath>();
        Assert.Equal(2, path.points.Count);
        Assert.Equal(Vector3.Zero, path.points[0].position);
        Assert.Equal(Vector3.UnitZ, path.points[1].position);
        Assert.NotSame(path.points[0], path.points[1]);
    }

    [Fact]
    public void World_positions_follow_a_moved_rotated_and_scaled_parent_in_order()
    {
        var parent = scene.Create("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        // A yaw of 90 turns +z to +x and +x to -z, which is why the path's step along x appears
        // below as a step of -2 along world z.
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var path = CreatePath(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f));
        // Keeps the local values, so the parent's shift, turn and scale all act on the points.
        // Keeping the world position instead would cancel them out.
        path.Transform.SetParent(parent.Transform, worldPositionStays: false);
        path.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        var world = path.GetWorldPosition();

        // Local to the parent: (0,0,1), (1,0,1), (0,1,1); doubled, turned a quarter to the right, shifted 10 along x.
        Assert.Equal(3, world.Count);
        AssertNear(new Vector3(12f, 0f, 0f), world[0]);
        AssertNear(new Vector3(12f, 0f, -2f), world[1]);
        AssertNear(new Vector3(12f, 2f, 0f), world[2]);
    }

    /// <summary>
    /// No points must give an empty list, not null or an error.
    /// </summary>
    [Fact]
    public void An_empty_path_has_no_world_positions() => Assert.Empty(CreatePath().GetWorldPosition());

    [Fact]
    public void A_cloned_path_owns_copies_of_its_points()
    {
        var original = CreatePath(new Vector3(1f, 2f, 3f));
        // The rotation is changed from its default too, so the test sees that more than the
        // position is carried over.
        original.points[0].rotation = new Vector3(0f, 45f, 0f);
        var copy = original.SceneObject.Clone(original.Scene!).GetComponent<PolyPath>()!;
        Assert.NotSame(original.points[0], copy.points[0]);
        Assert.Equal(new Vector3(0f, 45f, 0f), copy.points[0].rotation);
        // The clone is moved to zero. If the two paths shared the point, the original would read
        // zero as well.
        copy.points[0].position = Vector3.Zero;
        Assert.Equal(new Vector3(1f, 2f, 3f), original.points[0].position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_line_copies_the_waypoints_in_local_space_and_keeps_its_own_loop_flag(bool loop)
    {
        var path = CreatePath(new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 4f), new Vector3(-2f, 1f, 4f));
        // An offset that the line must not include: in world space the first point would be (6, 5,
        // 5), while the line is expected to hold (1, 0, 0).
        path.Transform.Position = new Vector3(5f, 5f, 5f);
        var line = path.SceneObject.AddComponent<LineRenderer>();
        // Set before the rebuild and tried both ways, so a rebuild that forced the flag either on
        // or off would fail one of the cases.
        line.loop = loop;
        var renderer = path.SceneObject.AddComponent<PolyPathLineRenderer>();
        Assert.False(renderer.autoUpdate);

        renderer.Rebuild();

        Assert.Equal(3, line.positionCount);
        Assert.False(line.useWorldSpace);
        Assert.Equal(loop, line.loop);
        for (int i = 0; i < 3; i++) Assert.Equal(path.points[i].position, line.GetPosition(i));
    }

    [Fact]
    public void During_play_the_path_line_follows_the_waypoints_only_when_asked_to()
    {
        var path = CreatePath(Vector3.Zero, Vector3.UnitX);
        var line = path.SceneObject.AddComponent<LineRenderer>();
        var renderer = path.SceneObject.AddComponent<PolyPathLineRenderer>();
        // Gives the line its two points first, so that a later count of 2 means it was left alone.
        renderer.Rebuild();
        // Changes the path without telling the line. The frames that follow must not pick this up
        // while automatic updating is off.
        path.points.RemoveAt(1);
        scene.Step(2);
        Assert.Equal(2, line.positionCount);

        renderer.autoUpdate = true;
        // A single frame is enough once updating is on, and the line must shrink to the one point
        // left, with no old point trailing behind.
        scene.Step();
        Assert.Equal(1, line.positionCount);
    }
}
