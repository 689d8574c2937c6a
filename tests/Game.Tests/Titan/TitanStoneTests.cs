/*
 * Throws stones by calling OnThrowRightStone and watches their flight, landing, kill test and
 * ring, then the stone the titan may throw at a grappling player. Started gives a titan that has
 * run its first frame and will not attack by itself for 100 s, so a test decides the moment of
 * release. A flying stone is kinematic and turns dynamic as it lands, which the tests use as the
 * sign of impact. A watched stone also changes the scene's time scale, which the rig's Dispose
 * sets back.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Titan;

/// <summary>Thrown stones: the flight to where the player stood, the kill test where they land, and the grapple's watched stone.</summary>
public class TitanStoneTests
{
    /// <summary>
    /// The first frame has to run before the hooks are called, and the long wait leaves the throws
    /// to the test.
    /// </summary>
    private static TitanFightRig Started()
    {
        var rig = new TitanFightRig();
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// A released stone hangs under the level, not the hand, and is found there by name; a missing
    /// one fails with a clear message instead of a null reference.
    /// </summary>
    private static SceneObject ThrownStone(TitanFightRig rig) =>
        rig.Level.Transform.Find(TitanFightBuilder.RightStoneName)?.SceneObject
        ?? throw new Xunit.Sdk.XunitException("No stone was thrown.");

    /// <summary>
    /// A player who stays is killed, one who steps 6 units aside is out of the stone's reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(6f, 0)]
    public void A_stone_flies_to_where_the_player_stood_at_the_release_and_kills_only_a_player_still_there(float stepAside, int deaths)
    {
        using var rig = Started();
        var stoodAt = new Vector3(2f, 0f, 3f);
        rig.PlayerPosition = stoodAt;
        // No throwing state has raised the stone here, so it is shown by hand; the release must
        // then hide it and send out another object.
        rig.Titan.rightStone!.SetActive(true);

        rig.Titan.OnThrowRightStone();
        rig.PlayerPosition = stoodAt + new Vector3(stepAside, 0f, 0f);

        var stone = ThrownStone(rig);
        Assert.False(rig.Titan.rightStone.ActiveSelf);
        Assert.Same(rig.Titan.NormalState, rig.Titan.CurrentState);
        var body = stone.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.NotNull(stone.GetComponent<MeshCollider>()!.sharedMesh);
        rig.StepUntil(() => !body.IsKinematic, 400);

        Assert.Equal(stoodAt.X, stone.Transform.Position.X, 2);
        Assert.Equal(stoodAt.Z, stone.Transform.Position.Z, 2);
        Assert.Equal(deaths, rig.Deaths);
        // The player's box stands where the stone lands and would deflect it, so it is switched
        // off before the roll is measured.
        rig.PlayerBody.GetComponent<BoxCollider>()!.Enabled = false;
        rig.Step(2);
        var direction = Vector3.Normalize(body.Velocity with { Y = 0f });
        var flight = Vector3.Normalize((stoodAt - TitanFightRig.TitanStart) with { Y = 0f });
        // 0.9 allows about 26 degrees, as the line is drawn from the titan's position while the
        // stone leaves from its hand.
        Assert.True(Vector3.Dot(direction, flight) > 0.9f, "the stone rolls on along its line of flight");
    }

    /// <summary>
    /// Two radii show that the ring's scale follows impactRadiusOfStone and is not a fixed size.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void A_thrown_stone_shows_its_kill_radius_where_it_will_land_from_the_throw_to_the_impact(float radius)
    {
        using var rig = Started();
        rig.Titan.impactRadiusOfStone = radius;
        var stoodAt = new Vector3(-4f, 0f, 6f);
        rig.PlayerPosition = stoodAt;
        rig.Titan.rightStone!.SetActive(true);
        var zone = rig.Titan.stoneZone!;
        Assert.False(zone.SceneObject.ActiveInHierarchy);

        rig.Titan.OnThrowRightStone();
        // The player moves off after the release, so the ring can only match the landing if it
        // kept the target of the throw.
        rig.PlayerPosition = stoodAt + new Vector3(8f, 0f, 0f);

        Assert.True(zone.SceneObject.ActiveInHierarchy);
        Assert.True(zone.isPlaying);
        Assert.Equal(radius, zone.Transform.LossyScale.X, 3);
        var body = ThrownStone(rig).GetComponent<Rigidbody>()!;
        rig.StepUntil(() => !body.IsKinematic, 400);
        var landed = ThrownStone(rig).Transform.Position;
        Assert.Equal(landed.X, zone.Transform.Position.X, 2);
        Assert.Equal(landed.Z, zone.Transform.Position.Z, 2);
        Assert.False(zone.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_stone_released_straight_above_the_player_lands_at_the_next_frame_when_no_shortest_flight_is_set()
    {
        using var rig = Started();
        rig.Titan.shortestStoneFlight = 0f;
        var hand = rig.Titan.rightStone!.Transform.Position;
        // Directly below the hand the horizontal distance is 0, and with no shortest flight the
        // flight takes no time.
        rig.PlayerPosition = hand with { Y = 0f };

        rig.Titan.OnThrowRightStone();
        var stone = ThrownStone(rig);
        // The stone is at its target as soon as it is released, but the landing and the kill test
        // wait for the next frame.
        Assert.Equal(rig.PlayerPosition, stone.Transform.Position);
        rig.Step();

        Assert.False(stone.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, rig.Deaths);
    }

    [Fact]
    public void A_second_throw_leaves_the_first_stone_hanging_where_it_was()
    {
        using var rig = Started();
        rig.Titan.OnThrowRightStone();
        var first = ThrownStone(rig);
        first.Name = "First";
        rig.Step(20);
        var hanging = first.Transform.Position;

        rig.Titan.OnThrowRightStone();
        // The second release ends the first stone's flight. Its body stays kinematic, so gravity
        // does not pull it down during these 5 s.
        rig.Step(300);

        Assert.Equal(hanging, first.Transform.Position);
        Assert.True(first.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// The draw does not exceed a threshold of 1, which leaves the arm attack, and does exceed -1,
    /// which gives the stone.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void The_grapple_s_stone_is_taken_only_above_the_authored_threshold_and_throws_a_watched_stone_once_the_player_is_in_reach(
        float threshold, bool stone)
    {
        using var rig = Started();
        rig.Titan.grappleStoneThreshold = threshold;
        rig.Titan.distanceAllowThrowStone = new Vector2(20f, 30f);
        rig.Titan.distanceAllowHandAttack = 30f;
        var titanAt = rig.Titan.Transform.Position;
        // 40 in front and 5 up is about 40.3 away, outside both reaches, so nothing may start yet.
        rig.PlayerPosition = titanAt + new Vector3(0f, 5f, -40f);
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step(5);
        Assert.False(rig.Titan.rightStone!.ActiveSelf);

        // Now about 28.4 away, within 20 to 30 for the stone and within 30 for the hand, so the
        // threshold alone decides.
        rig.PlayerPosition = titanAt + new Vector3(0f, 5f, -28f);
        rig.Step();

        Assert.Equal(stone, rig.Titan.rightStone.ActiveSelf);
        Assert.Equal(stone, rig.Titan.WatchesNextStone);
        Assert.Equal(!stone, rig.Arm(TitanBones.RightArmCollider).ActiveSelf);
    }

    [Fact]
    public void A_watched_stone_never_slows_time_with_the_slow_motion_distances_left_at_zero()
    {
        using var rig = Started();
        rig.Titan.grappleStoneThreshold = -1f;
        rig.Titan.distanceAllowThrowStone = new Vector2(5f, 100f);
        rig.Titan.distanceToSlowMotion = Vector2.Zero;
        rig.PlayerPosition = new Vector3(0f, 0f, 10f);
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step();

        rig.Titan.OnThrowRightStone();
        // The scale is checked on each of the 200 frames, because a short slow-down would be gone
        // again by the end.
        for (int i = 0; i < 200; i++)
        {
            rig.Step();
            Assert.Equal(1f, rig.Scene.Time.TimeScale);
        }
        Assert.True(rig.Titan.WatchesNextStone);
    }

    [Fact]
    public void A_watched_stone_slows_time_as_it_nears_the_player_and_restores_it_once_past()
    {
        using var rig = Started();
        var time = rig.Scene.Time;
        rig.Titan.grappleStoneThreshold = -1f;
        rig.Titan.distanceAllowThrowStone = new Vector2(5f, 100f);
        rig.Titan.distanceToSlowMotion = new Vector2(8f, 10f);
        // 20 units from the titan, inside the 5 to 100 in which the grapple's stone is allowed.
        rig.PlayerPosition = new Vector3(0f, 0f, 10f);
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step();
        Assert.True(rig.Titan.WatchesNextStone);

        rig.Titan.OnThrowRightStone();
        // The stone still flies to z = 10, where the player was at the release, and comes near
        // enough to the player at 0 to slow time.
        rig.PlayerPosition = new Vector3(0f, 0f, 0f);
        rig.StepUntil(() => time.TimeScale < 1f, 400);
        // The jump to z = -60 puts the player far out of the stone's range, which ends the watch.
        rig.PlayerPosition = new Vector3(0f, 0f, -60f);
        rig.StepUntil(() => !rig.Titan.WatchesNextStone, 400);
        // Waited for separately, as time may return to full speed some frames after the watch has
        // ended.
        rig.StepUntil(() => time.TimeScale == 1f, 200);

        // The physics step has to be back at 0.02 s as well, or later physics would run at the
        // wrong rate.
        Assert.Equal(0.02f, time.FixedDeltaTime, 5);
    }
}
