/*
 * Checks how LazyTransform carries an object towards targets for position, rotation and scale. In
 * lazy mode a setter only stores a target and raises a dirty flag; each frame then closes a share
 * of the remaining gap, 1 - e^(-scaled frame time / delayTime), until the rest is small enough to
 * land exactly and the flag drops. In immediate mode the setters write to the transform at once.
 * Expected values are computed from that formula, so a change to the approach curve shows up in
 * many tests here.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.SceneBehaviours;

public class LazyTransformTests
{
    /// <summary>
    /// Each test case gets its own scene and a mover at the origin with no rotation and unit scale.
    /// Unless a test changes them, the mode is lazy and the delay is 0.5 seconds.
    /// </summary>
    private readonly GameTestScene scene = new();
    private readonly SceneObject mover;
    private readonly LazyTransform lazy;

    public LazyTransformTests()
    {
        mover = scene.Create("Mover");
        lazy = mover.AddComponent<LazyTransform>();
    }

    /// <summary>
    /// The tolerance is a distance between the two points, not a limit per axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Comparing by angle accepts q and -q as equal, since both describe the same rotation.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual}");

    /// <summary>
    /// The getters return the stored targets and not the transform's values. The untouched rotation
    /// target is the default quaternion, all zeros, which is not the identity.
    /// </summary>
    [Fact]
    public void Targets_read_zero_before_any_set_whatever_the_transform_holds()
    {
        mover.Transform.Position = new Vector3(3f, 4f, 5f);
        mover.Transform.Rotation = Rotations.Euler(10f, 20f, 30f);
        mover.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(Vector3.Zero, lazy.Position);
        Assert.Equal(Vector3.Zero, lazy.LocalPosition);
        Assert.Equal(Vector3.Zero, lazy.Scale);
        Assert.Equal(Vector3.Zero, lazy.LocalScale);
        Assert.Equal(default, lazy.Rotation);
        Assert.Equal(default, lazy.LocalRotation);
    }

    [Fact]
    public void A_jump_closes_an_exponential_share_each_frame_and_ends_exactly_on_the_target()
    {
        lazy.Position = new Vector3(10f, 0f, 0f);
        // Setting the target must not move anything by itself; the motion belongs to the frame
        // update.
        Assert.Equal(Vector3.Zero, mover.Transform.Position);

        scene.Step(1, 0.05f);
        // One frame is 0.05 / 0.5 = 0.1 of the delay, so the share is 1 - e^-0.1, about 0.095, and
        // the mover stands at about 0.95.
        Assert.Equal(10f * (1f - MathF.Exp(-0.1f)), mover.Transform.Position.X, 4);
        scene.Step(9, 0.05f);
        // After one delay time (0.5 s) the gap is 1/e of the jump.
        Assert.Equal(10f / MathF.E, 10f - mover.Transform.Position.X, 3);
        Assert.True(lazy.positionDirty);

        // An exponential approach alone would only creep closer. The exact equality holds because
        // the last small gap is closed in one go, which also clears the flag.
        scene.Step(200, 0.05f);
        Assert.Equal(new Vector3(10f, 0f, 0f), mover.Transform.Position);
        Assert.False(lazy.positionDirty);

        // With the flag down the component no longer writes, so a position set from outside stays.
        mover.Transform.Position = new Vector3(-4f, 0f, 0f);
        scene.Step(3, 0.05f);
        Assert.Equal(new Vector3(-4f, 0f, 0f), mover.Transform.Position);
    }

    /// <summary>
    /// Each row ends its move in a single frame. A zero delay jumps even while time is stopped. A
    /// frame of 20 delays leaves 50 × e^-20, about 0.0000001, which is below the minimum step, and
    /// a jump of 0.0009 begins below it.
    /// </summary>
    public static TheoryData<string, float, float, float, float> OneFrameArrivals => new()
    {
        // name, delay time, time scale, frame time, jump
        { "zero delay", 0f, 1f, 0.02f, 50f },
        { "zero delay with time stopped", 0f, 0f, 0.02f, 50f },
        { "frame far longer than the delay", 0.001f, 1f, 0.02f, 50f },
        { "gap within the minimum step", 0.5f, 1f, 0.02f, 0.0009f },
    };

    [Theory]
    [MemberData(nameof(OneFrameArrivals))]
    public void Moves_land_in_one_late_update(string name, float delay, float timeScale, float frameTime, float jump)
    {
        lazy.delayTime = delay;
        scene.Scene.Time.TimeScale = timeScale;
        var target = new Vector3(jump, 0f, 0f);
        lazy.Position = target;
        // The angle follows the size of the jump: 120 degrees for the large ones and 0.009 for the
        // tiny one, so rotation meets its own minimum step too.
        lazy.Rotation = Rotations.Euler(0f, jump >= 1f ? 120f : 0.009f, 0f);
        lazy.LocalScale = Vector3.One + target;

        scene.Step(1, frameTime);

        Assert.True(mover.Transform.Position == target, name);
        AssertSameRotation(lazy.Rotation, mover.Transform.Rotation, 1e-3f);
        Assert.Equal(Vector3.One + target, mover.Transform.LocalScale);
        Assert.False(lazy.positionDirty || lazy.rotationDirty || lazy.scaleDirty, name);
    }

    [Fact]
    public void With_time_stopped_a_move_holds_still_and_goes_on_when_time_runs_again()
    {
        // With a delay above zero, a stopped clock gives a share of 0, so nothing moves and all
        // three flags stay up. This differs from a zero delay, which lands at once.
        scene.Scene.Time.TimeScale = 0f;
        lazy.Position = new Vector3(1f, 0f, 0f);
        lazy.Rotation = Rotations.Euler(0f, 90f, 0f);
        lazy.LocalScale = new Vector3(2f, 1f, 1f);

        scene.Step(10, 0.02f);

        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(Quaternion.Identity, mover.Transform.Rotation);
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);
        Assert.True(lazy.positionDirty && lazy.rotationDirty && lazy.scaleDirty);

        scene.Scene.Time.TimeScale = 1f;
        scene.Step(1, 0.02f);
        Assert.True(mover.Transform.Position.X > 0f);
    }

    [Theory]
    [InlineData(1f / 24f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 240f)]
    [InlineData(1f / 500f)]
    public void A_move_reaches_the_same_place_at_the_same_time_at_any_frame_rate(float frameTime)
    {
        lazy.delayTime = 0.2f;
        lazy.Position = new Vector3(10f, 0f, 0f);
        lazy.Rotation = Rotations.Euler(0f, 90f, 0f);
        // The frame count is rounded and the frame time worked out again from it, because 1/30
        // does not divide 0.25 evenly. Each case thus covers exactly 0.25 seconds.
        int frames = (int)MathF.Round(0.25f / frameTime);

        scene.Step(frames, 0.25f / frames);

        // The gap left is e^-1.25, about 0.287, whatever the number of frames, because the shares
        // of single frames multiply. The mover is then near 7.13 and 64.2 degrees.
        float gapShare = MathF.Exp(-0.25f / 0.2f);
        Assert.Equal(10f * (1f - gapShare), mover.Transform.Position.X, 2);
        Assert.Equal(90f * (1f - gapShare), Rotations.Angle(Quaternion.Identity, mover.Transform.Rotation), 1);
    }

    [Fact]
    public void The_approach_runs_on_scaled_time()
    {
        scene.Scene.Time.TimeScale = 0.5f;
        lazy.Position = new Vector3(10f, 0f, 0f);
        // A real frame of 0.1 at half speed is 0.05 scaled seconds, again a tenth of the delay.
        scene.Step(1, 0.1f);
        Assert.Equal(10f * (1f - MathF.Exp(-0.1f)), mover.Transform.Position.X, 4);
    }

    [Fact]
    public void A_rotation_move_turns_a_share_of_the_angle_and_ends_on_the_target()
    {
        var target = Rotations.Euler(0f, 90f, 0f);
        lazy.Rotation = target;
        scene.Step(1, 0.05f);
        // About 8.6 of the 90 degrees are turned in the first frame. Measuring the angle from the
        // start and to the target as well shows that the turn follows the direct arc between them.
        float turned = 90f * (1f - MathF.Exp(-0.1f));
        Assert.Equal(turned, Rotations.Angle(Quaternion.Identity, mover.Transform.Rotation), 2);
        Assert.Equal(90f - turned, Rotations.Angle(mover.Transform.Rotation, target), 2);

        scene.Step(300, 0.05f);
        Assert.False(lazy.rotationDirty);
        AssertSameRotation(target, mover.Transform.Rotation, 1e-3f);
    }

    [Fact]
    public void Setting_the_position_twice_in_a_frame_keeps_the_last_target()
    {
        lazy.delayTime = 0.1f;
        lazy.Position = new Vector3(0f, 0f, 10f);
        // The second target replaces the first outright. Half a delay closes about 0.39 of the
        // gap, so x is near -3.9 and z stays 0 with no trace of the first target.
        lazy.Position = new Vector3(-10f, 0f, 0f);

        scene.Step(1, 0.05f);

        AssertNear(new Vector3(-10f * (1f - MathF.Exp(-0.5f)), 0f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void A_world_target_stays_put_while_the_parent_moves_and_a_local_one_rides_along()
    {
        var parent = scene.Create("Parent");
        mover.Transform.SetParent(parent.Transform, false);
        lazy.delayTime = 0.2f;

        lazy.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        scene.Step(200, 0.05f);
        AssertNear(new Vector3(5f, 0f, 0f), mover.Transform.Position);
        // The local value was worked out when the target was set, with the parent at the origin.
        // It still reads (5, 0, 0) after the parent has moved up by 3.
        AssertNear(new Vector3(5f, 0f, 0f), lazy.LocalPosition);

        // A local target makes the parent the reference: with the parent at y = 3 it reads as (1,
        // 3, 0) in world space, and when the parent goes to z = 7 the mover ends at (1, 0, 7).
        lazy.LocalPosition = new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(1f, 3f, 0f), lazy.Position);
        parent.Transform.Position = new Vector3(0f, 0f, 7f);
        scene.Step(200, 0.05f);
        AssertNear(new Vector3(1f, 0f, 7f), mover.Transform.Position);
        Assert.False(lazy.positionDirty);
    }

    [Fact]
    public void Rotation_targets_are_converted_through_the_parent_rotation()
    {
        var parent = scene.Create("Parent");
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        mover.Transform.SetParent(parent.Transform, false);

        // A world yaw of 180 under a parent yawed by 90 leaves a local yaw of 90. The other way
        // round, a local pitch of 30 under that parent reads as (30, 90, 0) in world space.
        lazy.Rotation = Rotations.Euler(0f, 180f, 0f);
        AssertSameRotation(Rotations.Euler(0f, 90f, 0f), lazy.LocalRotation);

        lazy.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        AssertSameRotation(Rotations.Euler(30f, 90f, 0f), lazy.Rotation);
        lazy.delayTime = 0f;
        scene.Step(1, 0.05f);
        AssertSameRotation(Rotations.Euler(30f, 0f, 0f), mover.Transform.LocalRotation);
    }

    [Fact]
    public void A_negative_world_scale_becomes_positive_lengths_under_a_parent_only()
    {
        var negative = new Vector3(-2f, 3f, -4f);
        lazy.updateMode = LazyTransform.UpdateMode.Immediately;
        lazy.Scale = negative;
        // Without a parent the scale is written as given, signs included.
        Assert.Equal(negative, mover.Transform.LocalScale);

        var parent = scene.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        mover.Transform.SetParent(parent.Transform, false);
        mover.Transform.LocalScale = Vector3.One;
        lazy.Scale = negative;
        // Under a parent the lengths are divided by the parent's scale of 2 and lose their signs:
        // -2, 3, -4 becomes 1, 1.5, 2. The Scale getter still returns the value that was set.
        AssertNear(new Vector3(1f, 1.5f, 2f), mover.Transform.LocalScale);
        Assert.Equal(negative, lazy.Scale);
    }

    [Fact]
    public void Immediate_local_setters_write_at_once_and_leave_a_running_move_going()
    {
        lazy.Position = new Vector3(10f, 0f, 0f);
        lazy.updateMode = LazyTransform.UpdateMode.Immediately;
        // An immediate local write changes the transform but neither the stored target nor the
        // flag, so the move to (10, 0, 0) goes on from the new place. The mode governs the
        // setters, not a move already running.
        lazy.LocalPosition = new Vector3(0f, 5f, 0f);
        Assert.Equal(new Vector3(0f, 5f, 0f), mover.Transform.LocalPosition);
        Assert.True(lazy.positionDirty);

        lazy.delayTime = 0.1f;
        scene.Step(1, 0.05f);

        // Half the delay closes 1 − e^−0.5 of the gap from (0, 5, 0) to (10, 0, 0).
        float share = 1f - MathF.Exp(-0.5f);
        AssertNear(new Vector3(10f * share, 5f * (1f - share), 0f), mover.Transform.Position);
    }

    [Fact]
    public void Immediate_world_setters_write_at_once_and_end_the_move()
    {
        lazy.Position = new Vector3(10f, 0f, 0f);
        lazy.Rotation = Rotations.Euler(0f, 90f, 0f);
        lazy.updateMode = LazyTransform.UpdateMode.Immediately;
        var rotation = Rotations.Euler(0f, -45f, 0f);
        // Unlike the local setters, the immediate world setters also drop the flags. The five
        // frames afterwards would pull the mover towards x = 10 if the old target were still
        // followed.
        lazy.Position = new Vector3(0f, 0f, 2f);
        lazy.Rotation = rotation;

        Assert.Equal(new Vector3(0f, 0f, 2f), mover.Transform.Position);
        AssertSameRotation(rotation, mover.Transform.Rotation);
        Assert.False(lazy.positionDirty || lazy.rotationDirty);
        scene.Step(5, 0.05f);
        Assert.Equal(new Vector3(0f, 0f, 2f), mover.Transform.Position);
    }

    [Fact]
    public void Stop_freezes_a_move_where_it_is_and_keeps_the_lazy_mode()
    {
        lazy.Position = new Vector3(10f, 0f, 0f);
        lazy.Rotation = Rotations.Euler(0f, 90f, 0f);
        scene.Step(3, 0.05f);
        var position = mover.Transform.Position;
        var rotation = mover.Transform.Rotation;

        // Stop takes the current transform values as the new targets, which is why even
        // LocalScale, never set here, reads one. Merely clearing the flags would leave the getters
        // on the abandoned targets.
        lazy.Stop();
        scene.Step(10, 0.05f);

        Assert.Equal(position, mover.Transform.Position);
        AssertSameRotation(rotation, mover.Transform.Rotation, 1e-4f);
        Assert.Equal(position, lazy.Position);
        Assert.Equal(rotation, lazy.Rotation);
        Assert.Equal(Vector3.One, lazy.LocalScale);
        Assert.False(lazy.positionDirty || lazy.rotationDirty);
        Assert.Equal(LazyTransform.UpdateMode.Lazy, lazy.updateMode);
    }
}
