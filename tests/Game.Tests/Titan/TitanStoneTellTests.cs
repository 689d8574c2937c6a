/*
 * Follows the stone's ring, stoneZone, from the wind-up over the release to the landing or to a
 * throw called off. WindingUp steps the titan into its throwing state with a stone raised, and the
 * tests then call OnThrowRightStone as the clip would. A stone's body is kinematic while it flies,
 * so counting those frames measures the flight.
 */
using System.Numerics;
using Game.Content.Titan;
using Platform.Physics;

namespace Game.Tests.Titan;

/// <summary>
/// A stone is told before it can hurt: its ring follows the player from the wind-up, stays where the stone
/// will land once it leaves the hand, and the flight is never too short to run clear of it.
/// </summary>
public class TitanStoneTellTests
{
    /// <summary>
    /// The draw exceeds a threshold of -1, so the attack is a throw. Once it has begun the wait is
    /// raised to 100 s, which keeps a further attack from moving the ring.
    /// </summary>
    private static TitanFightRig WindingUp()
    {
        var rig = new TitanFightRig();
        rig.Titan.attackTimeRange = new Vector2(0.1f, 0.1f);
        rig.Titan.throwStonePercent = -1f;
        rig.PlayerPosition = new Vector3(0f, 0f, 10f);
        rig.Step();
        rig.StepUntil(() => rig.Titan.CurrentState == rig.Titan.ThrowingState, 120);
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        return rig;
    }

    /// <summary>
    /// Drops the height, so that distances compare places on the ground and ignore how high the
    /// ring or the hand is.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    [Fact]
    public void The_ring_follows_the_player_through_the_wind_up_and_stays_where_the_player_stood_at_the_release()
    {
        using var rig = WindingUp();
        var zone = rig.Titan.stoneZone!;
        Assert.True(zone.SceneObject.ActiveInHierarchy, "the ring shows as the stone is raised");
        Assert.True(rig.Titan.rightStone!.ActiveSelf || rig.Titan.leftStone!.ActiveSelf);

        foreach (var spot in new[] { new Vector3(6f, 0f, 8f), new Vector3(-5f, 0f, 4f) })
        {
            rig.PlayerPosition = spot;
            // One frame per spot: the ring must have caught up with the player by the next frame.
            rig.Step();
            Assert.True(Vector3.Distance(Flat(zone.Transform.Position), Flat(spot)) < 0.01f, "the ring follows the player's aim");
        }

        var releasedAt = rig.PlayerPosition;
        rig.Titan.OnThrowRightStone();
        // The 9 units aside are far more than the 0.5 allowed below, so a ring still following the
        // player would fail.
        rig.PlayerPosition = releasedAt + new Vector3(9f, 0f, 0f);
        rig.Step(10);
        Assert.True(rig.Titan.StoneInFlight);
        Assert.True(zone.SceneObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(Flat(zone.Transform.Position), Flat(releasedAt)) < 0.5f, "the released stone's ring stays where it will land");
    }

    [Fact]
    public void A_throw_called_off_by_the_aim_keeps_its_ring_while_the_stone_may_still_come_then_hides_it()
    {
        using var rig = WindingUp();
        var zone = rig.Titan.stoneZone!;
        // Aiming hides the raised stone at once, but the ring outlasts it for
        // CalledOffThrowSeconds.
        rig.SetPlayerState(PlayerState.Aiming);
        rig.Step();
        Assert.False(rig.Titan.rightStone!.ActiveSelf || rig.Titan.leftStone!.ActiveSelf);
        Assert.True(zone.SceneObject.ActiveInHierarchy, "a stone may still leave the hand: the ring stays");

        // Seconds become frames at 60 a second; the extra 0.2 s, or 12 frames, covers the fraction
        // lost in the cast.
        rig.Step((int)((EnemyController.CalledOffThrowSeconds + 0.2f) * 60f));
        Assert.False(zone.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0.9f, 0f)]
    [InlineData(0.9f, 3f)]
    [InlineData(1.5f, 6f)]
    public void A_stone_flies_at_least_the_shortest_flight_however_near_the_player_stands(float shortest, float distance)
    {
        using var rig = new TitanFightRig();
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Step();
        rig.Titan.shortestStoneFlight = shortest;
        var hand = rig.Titan.rightStone!.Transform.Position;
        // Measured from the point below the hand. At 0 there is no horizontal way to fly, so only
        // the shortest flight gives the stone any time in the air.
        rig.PlayerPosition = Flat(hand) + new Vector3(0f, 0f, -distance);

        rig.Titan.OnThrowRightStone();
        var stone = rig.Level.Transform.Find(TitanFightBuilder.RightStoneName)!.SceneObject;
        var body = stone.GetComponent<Rigidbody>()!;
        int frames = 0;
        // The body stops being kinematic on landing. The limit of 600 frames ends the loop for a
        // stone that does not land, and its 10 s then fail the check below.
        while (body.IsKinematic && frames < 600)
        {
            rig.Step();
            frames++;
        }

        float flight = frames / 60f;
        // Allows one frame less and two more: a shortest flight of 0.9 s is 54 frames, so about 53
        // to 56 pass.
        Assert.True(flight >= shortest - 1f / 60f && flight <= shortest + 2f / 60f, $"the stone flew {flight:0.000} s");
        Assert.Equal(1, rig.Deaths);
    }
}
