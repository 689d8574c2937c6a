/*
 * Checks where the rope's points lie during a shot, using RopeRig for a rope with a known start,
 * aim and clock. Shoot draws the first step at once, and further steps add animSpeed × 0.125 to
 * the progress p. The tests compare the line's points with positions worked out by hand, then
 * cover the edge cases: tilted or parallel up axes, no points, and an anchor at the start.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Game.Tests.Player.RopeShapes;

/// <summary>The shot's shape: points spread towards the tip, pushed across the rope by the wave and the wobble.</summary>
public class RopeShapeTests
{
    /// <summary>
    /// Four points, the anchor 8 units ahead. First row: p = 0.5, one wave, one wobble, size 1
    /// (wobble 1, waves sin(iπ/4)). Second row: p = 0.25, two waves, three wobbles, size 2
    /// (wobble sin(2.25π), waves sin(0.75iπ)). Offsets from the start: across (+Y) and ahead (+Z).
    /// </summary>
    [Theory]
    [InlineData(4f, 1, 1, 1f, new[] { 0f, 0.53033f, 0.5f, 0.17678f }, new[] { 0f, 1f, 2f, 3f })]
    [InlineData(2f, 2, 3, 2f, new[] { 0f, 0.75f, -0.70711f, 0.25f }, new[] { 0f, 0.5f, 1f, 1.5f })]
    public void Points_reach_i_over_n_of_the_tip_and_wave_across_with_an_amplitude_fading_to_the_far_end(
        float animSpeed, int waveCount, int wobbleCount, float waveSize, float[] across, float[] ahead)
    {
        // The shot alone draws p = animSpeed × 0.125, so speed 4 gives 0.5 and speed 2 gives 0.25.
        var rig = new RopeRig(resolution: 4, waveCount, wobbleCount, waveSize, animSpeed);

        rig.Shoot();

        var points = rig.Points();
        Assert.Equal(4, points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            // In the first row, point 1 is pushed sin(π/4) × (1 − 1/4) = 0.53033 across and lies
            // 1/4 × 0.5 × 8 = 1 ahead.
            RopeRig.AssertNear(RopeRig.Start + new Vector3(0f, across[i], ahead[i]), points[i], $"point {i}");
        }
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(-50f, 0f, 0f)]
    [InlineData(0f, 0f, 40f)]
    [InlineData(25f, 70f, -35f)]
    public void A_tilted_up_axis_is_squared_to_the_rope_and_keeps_the_full_amplitude(float x, float y, float z)
    {
        var straight = new RopeRig(resolution: 4, animSpeed: 4f);
        straight.Shoot();
        var tilted = new RopeRig(resolution: 4, animSpeed: 4f);
        tilted.Origin.Transform.Rotation = Rotations.Euler(x, y, z);
        tilted.Shoot();

        var up = tilted.Origin.Transform.Up;
        // The rope runs along +Z, so removing the Z part of the up axis leaves the direction
        // across it. Normalising restores the length: a 30° pitch leaves 0.866, which would
        // otherwise shrink the wave.
        var side = Vector3.Normalize(up - Vector3.UnitZ * up.Z);
        var expected = straight.Points();
        var points = tilted.Points();
        for (int i = 0; i < points.Length; i++)
        {
            var offset = expected[i] - RopeRig.Start;
            RopeRig.AssertNear(RopeRig.Start + new Vector3(0f, 0f, offset.Z) + side * offset.Y, points[i], $"point {i}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_rope_whose_up_axis_lies_along_it_shows_no_wave(float sign)
    {
        var rig = new RopeRig(resolution: 8, waveCount: 3, wobbleCount: 1, waveSize: 2f);
        // With up on the rope's own line nothing is left across it, so there is no direction to
        // wave in and the points must stay finite and straight.
        rig.Origin.Transform.Rotation = Rotations.FromToRotation(Vector3.UnitY, sign * Vector3.UnitZ);

        rig.Shoot();
        rig.Step();

        // p = 0.5: the tip is 4 units ahead, point i at i ÷ 8 of it, all on the rope's line.
        var points = rig.Points();
        for (int i = 0; i < points.Length; i++)
        {
            RopeRig.AssertNear(RopeRig.Start + new Vector3(0f, 0f, 0.5f * i), points[i], $"point {i}");
        }
    }

    [Fact]
    public void A_rope_of_no_points_draws_nothing_and_still_arrives_at_the_sixth_step()
    {
        var rig = new RopeRig(resolution: 0);

        rig.Shoot();
        // The shot was step one, so four frames reach step five at progress 1.25. Arrival is
        // reported one step later, even with nothing to draw.
        rig.Step(4);
        Assert.Equal(0, rig.Line.positionCount);
        Assert.False(rig.Rope.completeShootingRope);
        rig.Step();
        Assert.True(rig.Rope.completeShootingRope);

        rig.Step();
        // Retracting must also run to its end with an empty line.
        rig.Rope.RevokeRope();
        rig.Step(5);
        Assert.Equal(0, rig.Line.positionCount);
    }

    [Fact]
    public void A_negative_point_count_counts_as_none()
    {
        var rig = new RopeRig(resolution: -3);

        rig.Shoot();
        rig.Step(5);

        Assert.Equal(0, rig.Line.positionCount);
        Assert.True(rig.Rope.completeShootingRope);
    }

    [Fact]
    public void An_anchor_at_the_start_keeps_every_point_on_the_up_line_through_the_start()
    {
        var rig = new RopeRig(resolution: 4);

        // A rope of zero length has no direction. Only the wave along the up axis may move its
        // points, so Y is left unchecked while X and Z are held to the start.
        rig.Rope.ShootRope(rig.Bone, RopeRig.Start);
        // Points are read before each frame, which covers the shot, the arrival at the fifth frame
        // and one attached frame after it.
        for (int step = 0; step < 7; step++)
        {
            foreach (var point in rig.Points())
            {
                Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z), $"step {step}: {point}");
                Assert.Equal(RopeRig.Start.X, point.X, RopeRig.Tolerance);
                Assert.Equal(RopeRig.Start.Z, point.Z, RopeRig.Tolerance);
            }
            rig.Step();
        }
        Assert.True(rig.Rope.completeShootingRope);
        // Once attached the wave is gone, so Y must match as well.
        foreach (var point in rig.Points()) RopeRig.AssertNear(RopeRig.Start, point);
    }
}
