/*
 * These tests build small worlds with PhysicsScene, change a transform, body or setting, step, and
 * check that the transform and the simulated body agree. Test.Step(n) runs n frames of 0.02 s,
 * each one physics step, so distances can be worked out from step counts. Most cases let the scene
 * drive the world; one turns that off and calls Simulate itself, and another calls Simulate from
 * inside a contact callback to see it refused.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;

namespace Platform.Tests.Physics;

/// <summary>Bodies and transforms follow each other; colliders on children make one compound body.</summary>
public class BodySyncTests
{
    [Fact]
    public void A_dropped_box_falls_onto_the_ground_and_its_transform_follows_until_it_sleeps()
    {
        var test = new PhysicsScene();
        test.Ground();
        var box = test.Body("Box", new Vector3(0f, 3f, 0f));
        box.AngularDrag = 0.05f;

        test.Step(20);
        // After 0.4 s the box must be in mid-fall: the range leaves out both its start at 3 and
        // its rest at 0.5, half a box above the ground's top.
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.9f);
        test.Step(280);

        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.IsSleeping());
        // Waking must survive the next step, although the box is lying still and could be put back
        // to sleep.
        box.WakeUp();
        test.Step();
        Assert.False(box.IsSleeping());
    }

    [Fact]
    public void Moving_a_dynamic_body_transform_teleports_the_body()
    {
        var test = new PhysicsScene(gravity: false);
        var box = test.Body("Box", Vector3.Zero);
        box.Velocity = new Vector3(1f, 0f, 0f);
        test.Step();

        box.Transform.Position = new Vector3(0f, 10f, 0f);
        test.Step();

        // The first step carried x to 0.02, the assignment put it back to 0, and the second step
        // adds 1 * 0.02 again. An x of 0.04 would mean the body ignored the new transform, and the
        // velocity check shows a teleport does not stop it.
        Assert.Equal(new Vector3(0.02f, 10f, 0f), box.Position);
        Assert.Equal(1f, box.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one_and_stays_where_it_was_put()
    {
        var test = new PhysicsScene();
        test.Ground();
        var pusher = test.Body("Pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        var crate = test.Body("Crate", new Vector3(0f, 0.5f, 0f));
        test.Step(10);

        for (int i = 0; i < 50; i++)
        {
            // Each target is built from the transform, so the transform must have reached the
            // previous target for 50 moves of 0.04 to add up to the 2 units from -2 to 0.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0f, 0f));
            test.Step();
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        Assert.Equal(0f, pusher.Velocity.X, 3);
        // The pusher's front face ends at x = 0.5, which puts the centre of a unit crate touching
        // it at 1.0; 0.9 leaves room for contact softness.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_carries_a_box_resting_on_it()
    {
        var test = new PhysicsScene();
        var platform = test.Body("Platform", Vector3.Zero);
        platform.IsKinematic = true;
        platform.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        var box = test.Body("Box", new Vector3(0f, 1f, 0f));
        // Lets the box settle on the platform's top at y = 0.5 before the platform starts to move.
        test.Step(30);

        for (int i = 0; i < 50; i++)
        {
            platform.Transform.Position += new Vector3(0.02f, 0f, 0f);
            test.Step();
        }

        // The platform travels 50 * 0.02 = 1 unit. The box may slip behind a little, but hardly
        // overshoot, and its height must not change.
        Assert.InRange(box.Transform.Position.X, 0.7f, 1.05f);
        Assert.Equal(1f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_static_collider_follows_its_transform()
    {
        var test = new PhysicsScene();
        var wall = test.StaticBox("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        wall.Transform.Position = new Vector3(0f, 0f, 8f);

        // No step runs between the move and the ray, so the query itself has to see the new place:
        // the near face is at 8 - 0.5 = 7.5.
        Assert.True(test.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.Equal(8f, wall.Bounds.Center.Z, 3);
    }

    [Fact]
    public void Colliders_on_a_body_and_its_children_form_one_compound_body_in_either_order_of_adding()
    {
        var test = new PhysicsScene();
        test.Ground();
        var root = new SceneObject("Dumbbell", test.Scene);
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var left = new SceneObject("Left", test.Scene);
        left.Transform.SetParent(root.Transform, false);
        left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        left.AddComponent<SphereCollider>();
        // The body is added between the two child colliders, so Left has to be adopted when the
        // body appears and Right has to join one that already exists.
        var body = root.AddComponent<Rigidbody>();
        var right = new SceneObject("Right", test.Scene);
        right.Transform.SetParent(root.Transform, false);
        right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        right.AddComponent<SphereCollider>();

        // The ground and the dumbbell: a sphere left with a body of its own would raise the count.
        Assert.Equal(2, test.World.BodyCount);
        Assert.Same(body, left.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Same(body, right.GetComponent<Collider>()!.AttachedRigidbody);
        test.Step(150);

        Assert.Equal(0.5f, left.Transform.Position.Y, 1);
        Assert.Equal(0.5f, right.Transform.Position.Y, 1);
        Assert.Equal(2f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);
    }

    [Fact]
    public void Disabling_a_rigid_body_leaves_its_colliders_static_where_they_are()
    {
        var test = new PhysicsScene();
        var box = test.Body("Box", new Vector3(0f, 5f, 0f));
        test.Step(10);
        float y = box.Transform.Position.Y;

        // The box is disabled in mid-air while falling, so the exact height check below would
        // catch any leftover motion.
        box.Enabled = false;
        test.Step(10);

        Assert.Null(box.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.True(test.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(y + 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void With_automatic_simulation_off_only_a_manual_step_moves_bodies()
    {
        var test = new PhysicsScene();
        var box = test.Body("Box", new Vector3(0f, 5f, 0f));
        test.World.AutoSimulation = false;

        test.Step(10);
        Assert.Equal(5f, box.Transform.Position.Y);

        // The ten frames before this must not count as steps, so StepCount ends at 2.
        test.World.Simulate(PhysicsScene.StepLength);
        test.World.Simulate(PhysicsScene.StepLength);
        Assert.True(box.Transform.Position.Y < 5f);
        Assert.Equal(2, test.World.StepCount);
    }

    [Fact]
    public void A_layer_pair_switched_off_in_the_matrix_passes_through_each_other()
    {
        var test = new PhysicsScene();
        var ground = test.Ground();
        ground.SceneObject.Layer = 8;
        var box = test.Body("Box", new Vector3(0f, 1f, 0f));
        box.SceneObject.Layer = 9;
        GameServices.Current.Collisions.IgnoreLayerCollision(8, 9);
        try
        {
            test.Step(50);
            // The ground reaches down to y = -1, so the box's centre has passed right through it,
            // not just sunk in.
            Assert.True(box.Transform.Position.Y < -1f, $"box at {box.Transform.Position}");
        }
        finally
        {
            // Clears the ignored pair even when the assertion throws, so the setting does not
            // outlast this test.
            GameServices.Current.Collisions.Reset();
        }
    }

    [Fact]
    public void A_world_asked_to_step_from_its_own_notification_refuses_and_says_so()
    {
        var test = new PhysicsScene();
        test.Ground();
        // Placed exactly on the ground, so contact callbacks come within the ten steps.
        var box = test.Body("Box", new Vector3(0f, 0.5f, 0f));
        var stepper = box.SceneObject.AddComponent<StepOnContact>();
        stepper.World = test.World;
        using var capture = new LogCapture();

        test.Step(10);

        Assert.True(stepper.Asked > 0);
        // Ten frames make ten steps; a nested Simulate that was carried out would push the count
        // higher.
        Assert.Equal(10, test.World.StepCount);
        Assert.Contains(capture.Lines, l => l.Message.Contains("inside its own step", StringComparison.Ordinal));
    }

    /// <summary>Steps its world again from inside a contact notification.</summary>
    private sealed class StepOnContact : Component
    {
        /// <summary>
        /// Must be set before the first step, since the callback uses it without a null check.
        /// </summary>
        public PhysicsWorld? World;
        public int Asked;

        protected override void OnCollisionStay(Collision collision)
        {
            // Counted before the nested call, so the test can tell that the callback ran whatever
            // Simulate does.
            Asked++;
            World!.Simulate(0.02f);
        }
    }
}
