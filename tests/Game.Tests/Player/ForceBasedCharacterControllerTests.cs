/*
 * Exercises the mover through a CharacterRig, which supplies the level, the character and its
 * separate physics body. A test sets a direction with SetMoveDirection, steps the physics and
 * reads the body's velocity, because the push acts on the body and the character merely follows
 * it. There is no push in the air, so the ground tests that need a standing body step five times
 * before steering. Other tests cover what the controller owns: the body object, its collider and
 * the constraint.
 */
using System.Numerics;
using Platform.Physics;
using Vintrel;

namespace Game.Tests.Player;

/// <summary>The force-based mover: its body beside the character, its push rules and its enable switch.</summary>
public class ForceBasedCharacterControllerTests
{
    [Fact]
    public void Creation_moves_the_body_beside_the_character_links_it_and_makes_the_character_follow_it()
    {
        var rig = new CharacterRig(new Vector3(2f, 0f, 0f));

        // The body hangs under the level and not under the character. As a child it would be moved
        // by the very character that follows it.
        Assert.Same(rig.Level.Transform, rig.Body.Transform.Parent);
        Assert.Equal("Player_Body", rig.Body.SceneObject.Name);
        Assert.Same(rig.Controller, rig.Body.GetComponent<ForceBasedCharacterController.Link>()!.Controller);
        Assert.False(rig.Body.IsKinematic);

        rig.Body.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Step();
        Assert.Equal(5f, rig.Controller.Transform.Position.X, 2);
    }

    /// <summary>
    /// The direction loses its Y but is not normalised: (0.5, -3, 0) gives 0.5 times the speed of
    /// 10, so 5, and a zero direction brakes to a standstill.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 10f)]
    [InlineData(1f, 5f, 0f, 10f)]
    [InlineData(0.5f, -3f, 0f, 5f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void The_push_drives_the_horizontal_velocity_to_speed_times_the_flattened_direction(float x, float y, float z, float expectedX)
    {
        var rig = new CharacterRig(Vector3.Zero);
        rig.Step(5);
        // The body starts out moving backwards and sideways, so the push has to cancel velocity as
        // well as add it.
        rig.Body.Velocity = new Vector3(-4f, 0f, 2f);

        rig.Controller.SetMoveDirection(new Vector3(x, y, z));
        rig.Step(10);

        Assert.Equal(new Vector3(x, 0f, z), rig.Controller.TargetXZVelocity);
        Assert.Equal(expectedX, rig.HorizontalVelocity.X, 0.3f);
        Assert.Equal(0f, rig.HorizontalVelocity.Z, 0.3f);
        Assert.Equal(0f, rig.Body.Velocity.Y, 0.3f);
    }

    [Fact]
    public void A_heavier_body_closes_a_proportionally_smaller_share_of_the_gap_each_step()
    {
        // With mass 5 the first step adds 10 / 5 = 2 and the second (10 - 2) / 5 = 1.6, making
        // 3.6; the two ranges below enclose these values.
        var rig = new CharacterRig(Vector3.Zero, mass: 5f);
        rig.Step(5);

        rig.Controller.SetMoveDirection(Vector3.UnitX);
        rig.Step();
        // The push of one step closes a fifth of the 10 units/s gap on a body of mass 5...
        Assert.InRange(rig.HorizontalVelocity.X, 1.8f, 2.1f);
        rig.Step();
        // ...and the next a fifth of what is left.
        Assert.InRange(rig.HorizontalVelocity.X, 3.3f, 3.7f);
    }

    [Fact]
    public void In_the_air_there_is_no_push_and_the_body_keeps_its_horizontal_velocity()
    {
        // Starting 20 units up keeps the body off the ground for all ten steps.
        var rig = new CharacterRig(new Vector3(0f, 20f, 0f));
        rig.Body.Velocity = new Vector3(3f, 0f, 0f);

        rig.Controller.SetMoveDirection(new Vector3(0f, 0f, 1f));
        rig.Step(10);

        Assert.False(rig.Controller.OnGround());
        // The steering pointed along Z, so even a small push in the air would show up in that
        // component.
        Assert.Equal(new Vector3(3f, 0f, 0f), rig.HorizontalVelocity);
    }

    /// <summary>
    /// With a step of 0.02 the products are 0.04, 2 and 20, which the limits of 1 and 5 turn into
    /// 1, 2 and 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(100f, 2f)]
    [InlineData(1000f, 5f)]
    public void The_multiplier_is_the_step_length_times_the_increase_speed_clamped_and_never_accumulates(float increaseSpeed, float expected)
    {
        var rig = new CharacterRig(new Vector3(0f, 20f, 0f), configure: c => c.adaptiveForceIncreaseSpeed = increaseSpeed);
        // With neither gravity nor ground the body hangs still, so the gap to the wanted velocity
        // stays the same over the four steps and an accumulating multiplier would show.
        rig.World.Gravity = Vector3.Zero;
        rig.Controller.SetMoveDirection(Vector3.UnitX);

        for (int i = 0; i < 4; i++)
        {
            rig.Step();
            Assert.Equal(expected, rig.Controller.CurrentAdaptiveForceMultiplier);
        }

        // This is exactly the wanted velocity, speed 10 along X. With no gap left the multiplier
        // goes back to 1.
        rig.Body.Velocity = new Vector3(10f, 0f, 0f);
        rig.Step();
        Assert.Equal(1f, rig.Controller.CurrentAdaptiveForceMultiplier);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.005f, false)]
    public void Steering_zeroes_the_angular_velocity(float directionLength, bool zeroed)
    {
        var rig = new CharacterRig(Vector3.Zero);
        // Rotation is released because a frozen body could not keep the spin that the second row
        // expects to survive.
        rig.Body.FreezeRotation = false;
        rig.Step(5);

        rig.Controller.SetMoveDirection(new Vector3(directionLength, 0f, 0f));
        rig.Body.AngularVelocity = new Vector3(0f, 5f, 0f);
        rig.Step();

        // The spin is zeroed before the step; what the step's contacts add afterwards is a trace of it.
        Assert.Equal(zeroed, rig.Body.AngularVelocity.Length() < 0.5f);
    }

    [Fact]
    public void Disabling_freezes_the_body_and_frees_the_character_and_enabling_restores_them()
    {
        var rig = new CharacterRig(Vector3.Zero);
        var capsule = rig.Body.GetComponent<Collider>()!;
        var constraint = rig.Controller.GetComponent<ParentConstraint>()!;

        rig.Controller.Enabled = false;
        Assert.True(rig.Body.IsKinematic);
        Assert.False(capsule.Enabled);
        // The constraint has to go off together with the body. Left active, it would hold the
        // character at the frozen body.
        Assert.False(constraint.ConstraintActive);

        rig.Controller.Enabled = true;
        Assert.False(rig.Body.IsKinematic);
        Assert.True(capsule.Enabled);
        Assert.True(constraint.ConstraintActive);
    }

    [Fact]
    public void Destroying_the_controller_destroys_the_body_object()
    {
        var rig = new CharacterRig(Vector3.Zero);
        var body = rig.Body.SceneObject;

        // The body is no child of the character, so it does not go down with it; the controller
        // has to destroy it. The step gives Destroy time to take effect.
        rig.Controller.SceneObject.Destroy();
        rig.Step();

        Assert.False(body.IsAlive);
    }

    [Fact]
    public void Set_rotation_turns_the_body_upright_along_the_flattened_forward()
    {
        var rig = new CharacterRig(Vector3.Zero);
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f) * Quaternion.Identity;
        // The right-hand factor applies first, so the character is pitched and then turned a
        // quarter about Y. Its forward is about (0.88, 0.48, 0), which flattens and normalises to
        // (1, 0, 0).
        tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * tilted;

        rig.Controller.SetRotation(tilted);

        var forward = rig.Body.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(1f, rig.Body.Transform.Up.Y, 4);
    }
}
