/*
 * Tests ParentConstraint and CharacterJoint by the poses they produce. The constraint tests move a
 * source, let a step or a direct Apply run, and compare the follower with a position worked out by
 * hand. The joint tests let the solver run and check the anchor, the swing angle and the lack of
 * contacts between joined bodies. A constraint gets its sources first and its offsets afterwards,
 * while the objects still stand in the pose to be kept.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>The parent constraint's follow with offsets and weights, and the ragdoll joint's limits.</summary>
public class ConstraintTests
{
    [Fact]
    public void A_parent_constraint_follows_its_source_with_the_offsets_taken_when_it_was_set_up()
    {
        var test = new PhysicsScene();
        var source = new SceneObject("Source", test.Scene);
        var follower = new SceneObject("Follower", test.Scene);
        follower.Transform.Position = new Vector3(0f, 1f, 0f);
        var constraint = follower.AddComponent<ParentConstraint>();
        constraint.AddSource(new ConstraintSource(source.Transform, 1f));
        // Must come after AddSource and before the source moves, as it records the follower's
        // present place relative to the source, here (0, 1, 0).
        constraint.SetOffsetsFromCurrentPose();

        source.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Rotations.Euler(0f, 0f, 90f));
        test.Step();

        // The offset turns with the source: 90° about Z takes (0, 1, 0) to (-1, 0, 0), and adding
        // the source's (5, 0, 0) gives (4, 0, 0).
        AssertNear(new Vector3(4f, 0f, 0f), follower.Transform.Position);
        Assert.True(Rotations.Angle(source.Transform.Rotation, follower.Transform.Rotation) < 0.01f);

        // When inactive, the constraint leaves the follower where it is and does not send it back
        // to its starting pose.
        constraint.ConstraintActive = false;
        source.Transform.Position = Vector3.Zero;
        test.Step();
        AssertNear(new Vector3(4f, 0f, 0f), follower.Transform.Position);
    }

    [Fact]
    public void Weights_blend_two_sources_and_the_constraint_weight_blends_from_the_own_pose()
    {
        var test = new PhysicsScene();
        var a = new SceneObject("A", test.Scene);
        var b = new SceneObject("B", test.Scene);
        b.Transform.Position = new Vector3(4f, 0f, 0f);
        var follower = new SceneObject("Follower", test.Scene);
        follower.Transform.Position = new Vector3(0f, 8f, 0f);
        var constraint = follower.AddComponent<ParentConstraint>();
        constraint.AddSource(new ConstraintSource(a.Transform, 1f));
        constraint.AddSource(new ConstraintSource(b.Transform, 3f));
        constraint.Weight = 0.5f;

        constraint.Apply();

        // The sources blend to (0 × 1 + 4 × 3) / 4 = 3 on X, with no offsets set. Half weight then
        // goes midway from the follower's own (0, 8, 0) to (3, 0, 0).
        AssertNear(new Vector3(1.5f, 4f, 0f), follower.Transform.Position);
    }

    [Fact]
    public void A_constraint_follows_a_falling_body_within_the_same_physics_step()
    {
        var test = new PhysicsScene();
        var body = test.Body("Body", new Vector3(0f, 5f, 0f));
        var character = new SceneObject("Character", test.Scene);
        character.Transform.Position = new Vector3(0f, 4f, 0f);
        var constraint = character.AddComponent<ParentConstraint>();
        constraint.AddSource(new ConstraintSource(body.Transform, 1f));
        constraint.SetOffsetsFromCurrentPose();
        // NaN fails every comparison, so the last check also fails if the probe never runs.
        float seenInFixedUpdate = float.NaN;
        var probe = character.AddComponent<FixedProbe>();
        probe.Read = () => seenInFixedUpdate = character.Transform.Position.Y;

        test.Step(10);
        // A bare Simulate, with no frame around it, so the follow has to happen inside the world's
        // step. A follower one step late would miss by the distance of the last fall.
        test.World.Simulate(PhysicsScene.StepLength);

        Assert.Equal(body.Transform.Position.Y - 1f, character.Transform.Position.Y, 4);
        Assert.True(seenInFixedUpdate < 4f);
    }

    /// <summary>
    /// With no connectedBody set, the limb hangs from a fixed point in the world: the anchor (0, 1,
    /// 0) on a limb at (0, -1, 0) is the world's origin.
    /// </summary>
    [Fact]
    public void A_joint_holds_a_swinging_limb_at_its_anchor_inside_its_cone()
    {
        var test = new PhysicsScene();
        var limb = test.Body("Limb", new Vector3(0f, -1f, 0f));
        var joint = limb.SceneObject.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0f, 1f, 0f);
        joint.axis = -Vector3.UnitY;
        joint.swingLimit = 30f;
        // A hard sideways push, so that the swing reaches the limit and does not merely stay
        // within it.
        limb.Velocity = new Vector3(8f, 0f, 0f);

        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            test.Step();
            var down = limb.Transform.TransformDirection(-Vector3.UnitY);
            widest = MathF.Max(widest, Mathx.Angle(down, -Vector3.UnitY));
            Assert.True(Vector3.Distance(limb.Transform.TransformPoint(joint.anchor), Vector3.Zero) < 0.1f, $"step {i}");
        }

        Assert.True(joint.IsJoined);
        // The lower bound proves that the limb did swing. The upper one allows the solver 6° of
        // give past the 30° limit.
        Assert.InRange(widest, 20f, 36f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_with_each_other()
    {
        var test = new PhysicsScene(gravity: false);
        var upper = test.Body("Upper", Vector3.Zero);
        upper.IsKinematic = true;
        // The unit boxes overlap by 0.1 at this distance. If they collided, the lower one would be
        // pushed away from -0.9 and its log would hold contact events. Gravity is off, so nothing
        // else moves it.
        var lower = test.Body("Lower", new Vector3(0f, -0.9f, 0f));
        var joint = lower.SceneObject.AddComponent<CharacterJoint>();
        joint.connectedBody = upper;
        joint.anchor = new Vector3(0f, 0.45f, 0f);
        test.Log(lower.SceneObject, "lower");

        test.Step(20);

        Assert.Empty(test.TakeEvents());
        Assert.Equal(-0.9f, lower.Transform.Position.Y, 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>Reads something at each physics step, before the world steps.</summary>
    private sealed class FixedProbe : Component
    {
        /// <summary>
        /// May stay null, in which case the probe does nothing.
        /// </summary>
        public Action? Read;

        protected override void OnFixedUpdate() => Read?.Invoke();
    }
}
