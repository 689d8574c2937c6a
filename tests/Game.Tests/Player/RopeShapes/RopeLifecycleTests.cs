/*
 * Checks a rope's life from shot to retraction by stepping a scene frame by frame and reading back
 * the line's points and the arrival flag. Tests using RopeRig gain 0.25 of progress per frame, and
 * ShootRope and RevokeRope draw one step within the call itself. A shot therefore arrives on the
 * fifth frame after the call, and a retraction clears the points on the fourth. The clone test
 * uses the values RopeBuilder sets, and the allocation test runs at 60 frames per second.
 */
using System.Numerics;
using Game.Content.Player;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Player.RopeShapes;

/// <summary>Anchors, the attached rope following its bone, the fixed retraction end, interruptions and steady frames.</summary>
// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class RopeLifecycleTests
{
    [Fact]
    public void Each_shot_fastens_a_new_anchor_to_the_bone_at_the_given_place_and_leaves_the_old_ones()
    {
        var rig = new RopeRig();

        rig.Shoot();
        var first = rig.Rope.target!;
        rig.Rope.ShootRope(rig.Bone, RopeRig.AnchorPosition + Vector3.UnitX);
        var second = rig.Rope.target!;

        Assert.NotSame(first, second);
        Assert.True(first.IsAlive);
        Assert.Same(rig.Bone.Transform, first.Transform.Parent);
        Assert.Same(rig.Bone.Transform, second.Transform.Parent);
        RopeRig.AssertNear(RopeRig.AnchorPosition, first.Transform.Position);
        RopeRig.AssertNear(RopeRig.AnchorPosition + Vector3.UnitX, second.Transform.Position);

        // Without a bone the anchor has no parent, so the given position must be its world
        // position as it stands.
        rig.Rope.ShootRope(null, RopeRig.AnchorPosition);
        Assert.Null(rig.Rope.target!.Transform.Parent);
        RopeRig.AssertNear(RopeRig.AnchorPosition, rig.Rope.target.Transform.Position);
    }

    [Fact]
    public void The_attached_rope_follows_its_moving_bone_straight_and_the_retraction_keeps_the_end_it_started_with()
    {
        var rig = new RopeRig(resolution: 4);
        rig.ShootAndArrive();
        var shift = new Vector3(2f, 6f, -1f);

        // The bone moves after arrival, so only a rope that reads its anchor again each frame
        // passes. Points lie at i / 4 of the way, so the last one stops at three quarters and not
        // at the anchor.
        rig.Bone.Transform.Position += shift;
        rig.Step();
        var moved = RopeRig.AnchorPosition + shift;
        for (int i = 0; i < 4; i++) RopeRig.AssertNear(Vector3.Lerp(RopeRig.Start, moved, i / 4f), rig.Line.GetPosition(i), $"point {i}");

        // The call draws 0.75 and the step below 0.5. Moving the bone in between tells a fixed end
        // from one that still follows the anchor.
        rig.Rope.RevokeRope();
        rig.Bone.Transform.Position += shift;
        rig.Step();
        // p = 0.5 with one wave and one wobble: the points keep to the line towards where the anchor was at the call.
        var direction = Vector3.Normalize(moved - RopeRig.Start);
        // Projecting onto the rope's direction drops the sideways wave. Start to anchor is (2, 6,
        // 7), about 9.43 long, so half of that times 3/4 gives about 3.54.
        var last = rig.Line.GetPosition(3) - RopeRig.Start;
        float along = Vector3.Dot(last, direction);
        Assert.Equal(0.5f * Vector3.Distance(RopeRig.Start, moved) * 3f / 4f, along, RopeRig.Tolerance);
    }

    [Fact]
    public void An_attached_rope_whose_anchor_is_gone_keeps_its_last_shape()
    {
        var rig = new RopeRig(resolution: 4);
        rig.ShootAndArrive();
        rig.Step();
        var before = rig.Points();

        // The origin moves as well, so a rope still drawn from its start would change its points.
        // They have to match exactly, without a tolerance.
        rig.Rope.target!.DestroyImmediate();
        rig.Origin.Transform.Position += Vector3.UnitX;
        rig.Step(3);

        Assert.Equal(before, rig.Points());
        Assert.True(rig.Rope.completeShootingRope);
    }

    [Fact]
    public void A_shot_whose_anchor_goes_on_the_way_ends_where_the_anchor_was_last_seen()
    {
        // With no wave the points lie on the straight line, so the last can be compared directly:
        // the tip stops at the anchor and point 3 of 4 sits at 0.75 of the way.
        var rig = new RopeRig(resolution: 4, waveSize: 0f);
        rig.Shoot();
        rig.Step();
        rig.Rope.target!.DestroyImmediate();

        rig.Step(4);

        Assert.True(rig.Rope.completeShootingRope);
        RopeRig.AssertNear(Vector3.Lerp(RopeRig.Start, RopeRig.AnchorPosition, 0.75f), rig.Line.GetPosition(3));

        // Retracting must work with the anchor already gone: the call draws 0.75, three frames
        // draw 0.5, 0.25 and 0, and the fourth removes the points.
        rig.Rope.RevokeRope();
        rig.Step(4);
        Assert.Equal(0, rig.Line.positionCount);
    }

    [Fact]
    public void A_retraction_stops_a_shot_on_its_way_and_never_reports_arrival()
    {
        var rig = new RopeRig();
        rig.Shoot();
        rig.Step();

        // The shot stands at 0.5 here, yet the retraction takes as many frames as from an attached
        // rope. Starting from 0.5, it would have cleared the line two frames sooner.
        rig.Rope.RevokeRope();
        rig.Step(3);
        Assert.Equal(2, rig.Line.positionCount);
        rig.Step();
        Assert.Equal(0, rig.Line.positionCount);
        // Nine frames have now passed since the shot, well beyond the five it needs, so a shot
        // still running would have reported arrival.
        rig.Step(4);

        Assert.False(rig.Rope.completeShootingRope);
        Assert.Equal(0, rig.Line.positionCount);
    }

    [Fact]
    public void A_new_shot_stops_a_retraction_clears_the_arrival_and_starts_from_the_beginning()
    {
        var rig = new RopeRig();
        rig.ShootAndArrive();
        rig.Rope.RevokeRope();
        rig.Step(2);

        rig.Shoot();
        Assert.False(rig.Rope.completeShootingRope);
        // The call has drawn progress 0.25: the height is 0.5 × sin²(0.75π) = 0.25, and the
        // distance is half of the tip's 2 units.
        RopeRig.AssertNear(RopeRig.Start + new Vector3(0f, 0.25f, 1f), rig.Line.GetPosition(1));
        rig.Step(4);
        Assert.False(rig.Rope.completeShootingRope);
        rig.Step();
        Assert.True(rig.Rope.completeShootingRope);
        // A retraction left running would have emptied the line by now, so two points show that it
        // was stopped.
        rig.Step(3);
        Assert.Equal(2, rig.Line.positionCount);
    }

    [Fact]
    public void Revoking_a_rope_never_shot_leaves_it_without_points()
    {
        var rig = new RopeRig();
        // Points are put in by hand so that the clearing can be seen.
        rig.Line.positionCount = 3;

        rig.Rope.RevokeRope();
        rig.Step(5);

        Assert.Equal(0, rig.Line.positionCount);
        Assert.False(rig.Rope.completeShootingRope);
    }

    [Fact]
    public void A_cloned_rope_draws_on_its_own_line_with_the_built_values()
    {
        var test = new Fixtures.GameTestScene();
        var template = SceneObject.CreateTemplate("Rope Origin");
        RopeBuilder.AddRope(template);
        var bone = test.Create("Bone");
        bone.Transform.Position = new Vector3(0f, 10f, 20f);

        var origin = template.Clone(test.Scene);
        var rope = origin.GetComponent<Rope>()!;
        var line = origin.GetComponent<LineRenderer>()!;
        Assert.True(line.useWorldSpace);
        // One frame passes before the shot, because ShootRope draws at once using the current
        // frame time.
        test.Step();
        rope.ShootRope(bone, bone.Transform.Position);
        // The limit of 120 frames makes a rope that doesn't arrive fail the assertion below
        // instead of looping forever.
        for (int frame = 0; frame < 120 && !rope.completeShootingRope; frame++) test.Step();
        test.Step();

        Assert.True(rope.completeShootingRope);
        Assert.Equal(RopeBuilder.Resolution, line.positionCount);
        // The template's line must stay empty, or the clone would be drawing on the renderer it
        // was copied from.
        Assert.Equal(0, template.GetComponent<LineRenderer>()!.positionCount);
        var n = RopeBuilder.Resolution;
        RopeRig.AssertNear(Vector3.Lerp(origin.Transform.Position, bone.Transform.Position, (n - 1f) / n), line.GetPosition(n - 1));
    }

    [Fact]
    public void Shooting_and_attached_frames_allocate_nothing()
    {
        // At speed 0.01 the 300 frames, 5 seconds in all, add only 0.05 of progress, so both the
        // warm-up and the measured frames belong to the shot. The first 200 let one-time
        // allocations happen before counting.
        var rig = new RopeRig(resolution: 48, waveCount: 3, wobbleCount: 3, animSpeed: 0.01f);
        rig.Shoot();
        rig.Test.Step(200, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Test.Step(100, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(rig.Rope.completeShootingRope);

        // At speed 100 a frame adds about 1.67, so the shot ends early in the next 200 frames and
        // the rest warm up the attached state.
        rig.Rope.animSpeed = 100f;
        rig.Test.Step(200, 1f / 60f);
        Assert.True(rig.Rope.completeShootingRope);
        before = GC.GetAllocatedBytesForCurrentThread();
        rig.Test.Step(100, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
