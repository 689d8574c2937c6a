/*
 * Takes the titan from its roar through the leap to the landing by calling the clip hooks in their
 * order: OnEndRoaring, PlayJumpAttack, OnEndJumping. Roared does the first part and leaves the
 * titan in its jump state with the target already fixed. The tests then move the player or the
 * titan, so that a result taken from a later position would show. The push given to a killed
 * player is checked on KillPush directly.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Services;

namespace Game.Tests.Titan;

/// <summary>The leap after the roar, and the sphere test that kills the player at a landing.</summary>
public class TitanLeapAndKillTests
{
    // A game of its own for code that reads the current services outside a scene.
    public TitanLeapAndKillTests() => Fixtures.TestServices.BuildAndEnter();

    /// <summary>
    /// A threshold of 1 makes the attack a roar, and the wait is raised to 100 s afterwards so that
    /// no second attack disturbs the leap. OnEndRoaring is called here because the animator is off.
    /// The caller disposes the rig.
    /// </summary>
    private static TitanFightRig Roared(Vector3 playerAt)
    {
        var rig = new TitanFightRig();
        rig.PlayerPosition = playerAt;
        rig.Titan.throwStonePercent = 1f;
        rig.Titan.attackTimeRange = new Vector2(0.1f, 0.1f);
        rig.Step();
        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.RoaringState, 30);
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Titan.OnEndRoaring();
        return rig;
    }

    [Fact]
    public void The_leap_keeps_its_take_off_height_adds_the_curve_on_the_way_and_lands_on_the_roar_s_target()
    {
        using var rig = Roared(new Vector3(6f, 0f, 4f));
        Assert.Same(rig.Titan.JumpState, rig.Titan.CurrentState);
        // Taking off from 2 units up tells a height added to the start from one measured from the
        // ground.
        rig.Titan.Transform.Position += new Vector3(0f, 2f, 0f);
        var start = rig.Titan.Transform.Position;
        var end = new Vector3(6f, start.Y, 4f);
        // The player leaves after the roar, so a landing at (6, 4) proves that the target was
        // fixed before take-off.
        rig.PlayerPosition = new Vector3(-10f, 0f, -10f);

        rig.Titan.PlayJumpAttack();
        float highest = 0f;
        for (int i = 0; i < 40; i++)
        {
            rig.Step(1, 0.05f);
            var at = rig.Titan.Transform.Position;
            // The share of the horizontal way covered, from 0 to 1, is the point at which the
            // curve gives the height for this frame.
            float t = Vector3.Distance(at with { Y = 0f }, start with { Y = 0f }) / Vector3.Distance(end with { Y = 0f }, start with { Y = 0f });
            Assert.Equal(start.Y + rig.Titan.jumpCurve!.Evaluate(t), at.Y, 3);
            highest = MathF.Max(highest, at.Y - start.Y);
        }
        // Compared to one decimal only, because a frame need not fall exactly on the middle of the
        // flight.
        Assert.Equal(rig.Titan.jumpCurve!.Evaluate(0.5f), highest, 1);
        rig.Step(2, 0.05f);
        Assert.Equal(end.X, rig.Titan.Transform.Position.X, 3);
        Assert.Equal(end.Y, rig.Titan.Transform.Position.Y, 3);
        Assert.Equal(end.Z, rig.Titan.Transform.Position.Z, 3);
        Assert.False(rig.Titan.jumpingZone!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_take_off_stops_the_first_leap_and_flies_on_from_where_it_was_to_the_same_target()
    {
        using var rig = Roared(new Vector3(0f, 0f, 0f));
        rig.Titan.PlayJumpAttack();
        // 15 frames of 0.05 s bring the titan 0.75 s into the leap, well off the ground.
        rig.Step(15, 0.05f);
        var midAir = rig.Titan.Transform.Position;
        Assert.True(midAir.Y > 1f);

        rig.Titan.PlayJumpAttack();
        rig.Step(60, 0.05f);

        // The second leap takes off from the height reached in the air and so ends at that height,
        // not at 0. A first leap still running would pull the titan elsewhere.
        Assert.Equal(new Vector3(0f, midAir.Y, 0f), rig.Titan.Transform.Position);
    }

    /// <summary>
    /// The body reaches 0.35 from its centre, so at 5.2 its near face is 4.85 from the titan and is
    /// hit, while at 6 it is 5.65 away and is spared. A push of 0 kills just as 12 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, true)]
    [InlineData(12f, 0f, true, true)]
    [InlineData(0f, 5.2f, true, true)]
    [InlineData(0f, 6f, true, false)]
    [InlineData(12f, 0f, false, false)]
    public void A_landing_kills_a_player_whose_body_it_reaches_whatever_the_push_unless_the_body_is_off_its_layer(
        float force, float distance, bool onKillLayer, bool killed)
    {
        using var rig = Roared(new Vector3(0f, 0f, 10f));
        rig.Titan.impactForceOfJumping = force;
        if (!onKillLayer) rig.PlayerBody.Layer = Game.Content.GameLayers.CanHook;
        rig.Titan.Transform.Position = new Vector3(0f, 0f, 10f + distance);
        rig.Step();

        rig.Titan.OnEndJumping();

        Assert.Equal(killed ? 1 : 0, rig.Deaths);
        rig.Step(6, 0.05f);
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
    }

    [Fact]
    public void The_push_points_away_from_the_impact_and_half_up_and_from_a_random_point_for_a_player_on_the_impact()
    {
        var center = new Vector3(3f, 0f, 4f);
        var aside = EnemyController.KillPush(center, center + new Vector3(2f, 0f, 0f), 10f);
        Assert.Equal(10f, aside.Length(), 4);
        // The offset is not normalised before the half unit up is added: (2, 0.5, 0) has length
        // 2.06, so X takes 0.97 of the force.
        Assert.Equal(Vector3.Normalize(new Vector3(2f, 0.5f, 0f)).X, aside.X / 10f, 4);
        Assert.Equal(Vector3.Zero, EnemyController.KillPush(center, center + Vector3.UnitX, 0f));

        // Seeding twice with the same number lets the test draw the very point that KillPush draws
        // next.
        GameServices.Current.Random.Seed(11);
        var random = GameServices.Current.Random.InsideUnitSphere;
        GameServices.Current.Random.Seed(11);
        var onTop = EnemyController.KillPush(center, center, 4f);
        var expected = Mathx.SafeNormalize(random + center + 0.5f * Vector3.UnitY) * 4f;
        Assert.Equal(expected.X, onTop.X, 4);
        Assert.Equal(expected.Y, onTop.Y, 4);
        Assert.Equal(expected.Z, onTop.Z, 4);
    }
}
