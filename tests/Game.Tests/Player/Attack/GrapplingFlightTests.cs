/*
 * Checks the grappling flight by starting it directly, without a tap or ropes. Setup builds an
 * arena and writes an anchor into the player's aiming part; the test then adjusts speeds, limits
 * or time scale, calls Fly and steps frames. AttackProbe reads back the speed, the carrier and the
 * slash flag. The steering tests compare two positions: the carrier, which travels towards the
 * anchor, and the player, which is held at an offset from it.
 */
using System.Numerics;
using Game.Tests.Player.Controller;
using Platform.Scenes;

namespace Game.Tests.Player.Attack;

/// <summary>
/// The flight towards the anchor, in the small player arena: the speed ramp on scaled time, the
/// steering disc around the carrier point, and the reach test made by the steered player itself.
/// </summary>
public sealed class GrapplingFlightTests
{
    private const float Step = 1f / 60f;

    /// <summary>The arena's player with an anchor at <paramref name="anchorOffset"/> from it, flying once <see cref="Fly"/> is called.</summary>
    private static (PlayerArena Arena, SceneObject Anchor) Setup(Vector3 anchorOffset)
    {
        var arena = new PlayerArena();
        // One frame runs before the anchor is placed, so the offset counts from where the player
        // stands after that frame.
        arena.Step();
        var anchor = new SceneObject("Anchor", arena.Scene);
        anchor.Transform.Position = arena.Player.Transform.Position + anchorOffset;
        arena.Player.Aiming.grapplingTarget = anchor;
        return (arena, anchor);
    }

    /// <summary>
    /// Kept apart from Setup so that a test can set speeds, reach and time scale before the flight
    /// begins.
    /// </summary>
    private static void Fly(PlayerArena arena) => arena.Player.StartGrapplingState();

    /// <summary>
    /// Columns are time scale, frames and expected speed. The rows fit a ramp from 10 to 30 over
    /// one scaled second: 45 frames at full scale are 0.75 s, so 10 + 20 * 0.75 = 25, and 60 frames
    /// at half scale are 0.5 s, so 20. The rows of 90 and 150 frames last 1.5 and 1.25 scaled
    /// seconds, past the ramp, and stay at cruise speed.
    /// </summary>
    public static TheoryData<float, int, float> Ramp => new()
    {
        { 1f, 0, 10f },
        { 1f, 30, 20f },
        { 1f, 45, 25f },
        { 1f, 90, 30f },
        { 0.5f, 60, 20f },
        { 0.5f, 150, 30f },
    };

    [Theory]
    [MemberData(nameof(Ramp))]
    public void The_flight_starts_slow_and_reaches_cruise_speed_after_the_ramp_of_scaled_time(float timeScale, int frames, float expectedSpeed)
    {
        var (arena, _) = Setup(new Vector3(0f, 20f, 200f));
        arena.Player.grapplingSpeed = 30f;
        arena.Scene.Time.TimeScale = timeScale;
        Fly(arena);
        var before = arena.Player.Transform.Position;
        arena.Step(frames);

        // At full time scale one frame adds 20 / 60 = 0.33, so a ramp that is a whole frame off
        // already fails this tolerance.
        Assert.Equal(expectedSpeed, AttackProbe.CurrentSpeed(arena.Player), 0.3f);
        Assert.Equal(PlayerState.Grappling, arena.Player.CurrentState);
        Assert.True(arena.Body.IsKinematic);
        // Without a frame there is no travel to measure; that row checks the state
        // StartGrapplingState leaves behind.
        if (frames == 0) return;
        // The carrier moved by the speeds of the ramp so far; the warp streaks follow the speed.
        float travelled = Vector3.Distance(before, AttackProbe.Carrier(arena.Player)!.Transform.Position);
        // The mean of start and current speed is exact during the ramp and too low after it, so it
        // serves as the lower bound, while the current speed gives the upper one. For 30 frames at
        // full scale the range is 0.9 * 15 * 0.5 = 6.75 to 1.1 * 20 * 0.5 = 11.
        float rampAverage = (10f + expectedSpeed) / 2f;
        Assert.InRange(travelled, 0.9f * rampAverage * frames * Step * timeScale, 1.1f * expectedSpeed * frames * Step * timeScale);
        Assert.Equal(AttackProbe.CurrentSpeed(arena.Player) * arena.Player.warpEffectSpeedMultiplier, arena.Player.warpFX!.startSpeed, 0.6f);
    }

    [Fact]
    public void A_joystick_held_aside_pushes_the_player_to_the_edge_of_a_disc_that_shrinks_with_the_anchor_distance()
    {
        var (arena, anchor) = Setup(new Vector3(0f, 0.5f, 90f));
        var player = arena.Player;
        player.grapplingSpeed = 20f;
        // Equal start and cruise speeds take the ramp out, so the carrier moves 20 / 60 = 0.33
        // units in every frame.
        player.startGrapplingPhaseSpeed = 20f;
        Fly(arena);
        arena.Drag(new Vector2(1f, 0f));
        // Ten frames of full deflection make one radius of steering.
        arena.Step(10);
        bool sawFull = false;
        bool sawHalf = false;
        // The anchor is 90 units away, about 270 frames at this speed, so 400 frames leave room
        // for the arrival.
        for (int i = 0; i < 400 && !AttackProbe.Slashed(player); i++)
        {
            arena.Step();
            // The arrival frame refreshes the direction without a flight step.
            if (AttackProbe.Slashed(player)) break;
            var carrier = AttackProbe.Carrier(player)!.Transform;
            var offset = player.Transform.Position - carrier.Position;
            float distance = player.Flight.GrapplingDirection.Length();
            // The disc has its full radius from standardDistance outwards and shrinks in
            // proportion inside it: at half that distance the player may be half a radius from the
            // carrier.
            float maxLength = player.standardMovementRadius * Math.Clamp(distance / player.standardDistance, 0f, 1f);
            Assert.True(offset.Length() <= maxLength + 1e-3f, $"offset {offset.Length()} outside the disc {maxLength}");
            Assert.True(Vector3.Dot(offset, carrier.Right) >= 0f);
            if (distance >= player.standardDistance)
            {
                Assert.Equal(player.standardMovementRadius, offset.Length(), 0.01f);
                sawFull = true;
            }
            // The window is 0.6 units wide and the carrier moves 0.33 a frame, so the flight
            // cannot jump over it and leave sawHalf unset.
            if (MathF.Abs(distance - player.standardDistance / 2f) < 0.3f)
            {
                Assert.Equal(player.standardMovementRadius / 2f, offset.Length(), 0.1f);
                sawHalf = true;
            }
        }
        Assert.True(sawFull && sawHalf);
        Assert.True(AttackProbe.Slashed(player));
        Assert.True(Vector3.Distance(player.Transform.Position, anchor.Transform.Position) <= player.reachToTargetLimit);
    }

    /// <summary>
    /// Tells an unclamped sum of steering from a clamped one. Six radii right less two left leave
    /// four, which the disc cuts to one radius on the right; a sum clamped at one radius would have
    /// ended on the left edge.
    /// </summary>
    [Fact]
    public void The_steering_keeps_adding_up_while_the_joystick_is_held_so_a_short_push_back_leaves_the_player_at_the_edge()
    {
        var (arena, _) = Setup(new Vector3(0f, 0.5f, 300f));
        var player = arena.Player;
        player.grapplingSpeed = 10f;
        Fly(arena);
        arena.Drag(new Vector2(1f, 0f));
        // 60 frames right at 0.1 a frame: six radii of steering; 20 frames left take two of them back.
        arena.Step(57);
        arena.Drag(new Vector2(-1f, 0f));
        arena.Step(17);

        var carrier = AttackProbe.Carrier(player)!.Transform;
        var offset = player.Transform.Position - carrier.Position;
        Assert.Equal(player.standardMovementRadius, offset.Length(), 0.01f);
        // The length alone would be the same on either edge, so the projection on the carrier's
        // right axis settles the side.
        Assert.True(Vector3.Dot(offset, carrier.Right) > 0.99f * player.standardMovementRadius);
    }

    public static TheoryData<float, float, float> Reach => new()
    {
        // joystick x, least and most carrier distance to the anchor at the slash
        { 0f, 11.5f, 12.01f },
        { 1f, 8.5f, 9.5f },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void The_flight_ends_when_the_steered_player_itself_is_within_reach_of_the_anchor(float drag, float least, float most)
    {
        var (arena, anchor) = Setup(new Vector3(0f, 0.5f, 40f));
        var player = arena.Player;
        player.grapplingSpeed = 10f;
        player.reachToTargetLimit = 12f;
        // With the disc starting to shrink at the reach limit itself, a sideways push keeps its
        // full width until the distance falls to 12.
        player.standardDistance = 12f;
        Fly(arena);
        if (drag != 0f) arena.Drag(new Vector2(drag, 0f));
        Assert.True(AttackProbe.StepUntil(() => arena.Step(), () => AttackProbe.Slashed(player), 600));

        // Unsteered, player and carrier come within 12 together. Steered, the player stands aside
        // and the carrier must get closer first: about 8 units aside, it has to be roughly 9 from
        // the anchor, as 8 * 8 + 9 * 9 is close to 12 * 12.
        float carrierDistance = Vector3.Distance(AttackProbe.Carrier(player)!.Transform.Position, anchor.Transform.Position);
        Assert.InRange(carrierDistance, least, most);
        Assert.True(Vector3.Distance(player.Transform.Position, anchor.Transform.Position) <= player.reachToTargetLimit);
    }

    [Fact]
    public void A_death_in_flight_ends_the_warp_streaks_at_once()
    {
        var (arena, _) = Setup(new Vector3(0f, 20f, 200f));
        arena.Player.grapplingSpeed = 30f;
        Fly(arena);
        arena.Step(20);
        var warp = arena.Player.warpFX!;
        Assert.True(warp.isEmitting);
        Assert.True(warp.particleCount > 0);

        // Emission and particles were both confirmed just before, so the two final checks show
        // that the death ended them and that no streak lingers 30 frames later.
        arena.Player.Death(arena.Player.Transform.Position, Vector3.UnitY);
        arena.Step(30);

        Assert.False(warp.isEmitting);
        Assert.Equal(0, warp.particleCount);
    }
}
