/*
 * Pushes single bodies in a gravity-free PhysicsScene and compares their velocity, spin or
 * position with hand-worked values. Each test builds its own scene, applies the push before
 * stepping, and then reads the body, since a push shows up in the velocity only once a step has
 * run. Bodies made by PhysicsScene.Body have zero angular drag, so damping does not blur the spin
 * checks.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>The four force modes, explosion pushes and rotation freezing, on bodies without gravity.</summary>
public class ForceTests
{
    /// <summary>
    /// Force is scaled by step time and divided by mass: 10 × 0.02 / 5 = 0.04. Acceleration skips
    /// the mass, Impulse skips the time (10 / 5 = 2), and VelocityChange skips both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 5f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 5f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 5f, 2f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 5f, 10f)]
    public void A_push_of_ten_changes_the_velocity_by_mode_and_mass_within_the_next_step_only(ForceMode mode, float mass, float expected)
    {
        var test = new PhysicsScene(gravity: false);
        var body = test.Body("Box", Vector3.Zero, mass);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        test.Step();
        Assert.Equal(expected, body.Velocity.X, 4);
        // The body moves with the velocity it has after the push, so one step covers the full
        // expected × 0.02.
        Assert.Equal(expected * PhysicsScene.StepLength, body.Transform.Position.X, 4);

        // A second step with no new push must leave the velocity alone, which shows that the push
        // was used up by the first.
        test.Step();
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void A_push_off_the_centre_spins_the_body_and_a_centred_one_does_not()
    {
        var test = new PhysicsScene(gravity: false);
        var centred = test.Body("Centred", new Vector3(-5f, 0f, 0f));
        var offCentre = test.Body("Off centre", new Vector3(5f, 0f, 0f));

        centred.AddForceAtPosition(new Vector3(0f, 0f, 1f), centred.Position, ForceMode.Impulse);
        // The torque is arm × push: (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0), hence the negative Y
        // spin expected below.
        offCentre.AddForceAtPosition(new Vector3(0f, 0f, 1f), offCentre.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        test.Step();

        Assert.Equal(Vector3.Zero, centred.AngularVelocity);
        Assert.True(offCentre.AngularVelocity.Y < -0.1f, $"spin {offCentre.AngularVelocity}");
        Assert.Equal(1f, offCentre.Velocity.Z, 4);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque_and_kinematic_bodies_ignore_forces()
    {
        var test = new PhysicsScene(gravity: false);
        var frozen = test.Body("Frozen", Vector3.Zero);
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        var kinematic = test.Body("Kinematic", new Vector3(5f, 0f, 0f));
        kinematic.IsKinematic = true;

        frozen.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        kinematic.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
        test.Step(3);

        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), kinematic.Transform.Position);
    }

    /// <summary>
    /// The share is 1 - distance / radius: 2.5 of 5 gives 0.5, and 6 lies beyond the radius and
    /// gives 0. At distance 0 there is no direction away from the centre, so only the length of the
    /// velocity is checked.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(6f, 0f, 0f)]
    public void An_explosion_falls_off_linearly_to_its_radius(float distance, float upwards, float share)
    {
        var test = new PhysicsScene(gravity: false);
        var body = test.Body("Box", new Vector3(distance, 0f, 0f));

        body.AddExplosionForce(10f, Vector3.Zero, 5f, upwards, ForceMode.VelocityChange);
        test.Step();

        Assert.Equal(10f * share, body.Velocity.Length(), 3);
    }

    [Fact]
    public void The_upwards_modifier_throws_bodies_up_as_well_as_away()
    {
        var test = new PhysicsScene(gravity: false);
        var body = test.Body("Box", new Vector3(2f, 0f, 0f));

        body.AddExplosionForce(10f, Vector3.Zero, 5f, upwardsModifier: 2f, ForceMode.VelocityChange);
        test.Step();

        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Drag_slows_a_moving_body_every_step()
    {
        var test = new PhysicsScene(gravity: false);
        var body = test.Body("Box", Vector3.Zero);
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        test.Step();

        // One step keeps 1 - drag × step of the speed: 10 × (1 - 0.02) = 9.8.
        Assert.Equal(10f * (1f - PhysicsScene.StepLength), body.Velocity.X, 4);
    }
}
