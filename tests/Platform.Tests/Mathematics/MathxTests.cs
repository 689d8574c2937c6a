/*
 * Pins down the edge cases of the Mathx helpers: empty ranges, zero vectors, no elapsed time and
 * targets that must not be passed. Most checks are single calls with worked results; SmoothDamp
 * keeps its velocity in a ref argument between calls, so it is run over many frames and checked at
 * each one.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

/// <summary>The scalar and vector helpers behaviours lean on.</summary>
public class MathxTests
{
    /// <summary>
    /// A reversed range works as it stands: (5 - 10) / (0 - 10) = 0.5. The empty range 3 to 3 must
    /// give 0 rather than the NaN of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerpIsClampedAndSafeForAnEmptyRange(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Mathx.InverseLerp(a, b, value), 5);

    /// <summary>
    /// maxDelta is a distance, not a direction: from 10 towards 0 by 3 gives 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 3f, 5f)]
    public void MoveTowardsStepsWithoutOvershooting(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(current, target, maxDelta));

    [Fact]
    public void VectorHelpersHandleZeroLengths()
    {
        Assert.Equal(Vector3.Zero, Mathx.SafeNormalize(Vector3.Zero));
        Assert.Equal(new Vector3(0, 3, 4), Mathx.ClampMagnitude(new Vector3(0, 3, 4), 10f));
        // The vector is 5 long, so limiting it to 1 divides each part by 5; the limit of 10 above
        // leaves it alone.
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), Mathx.ClampMagnitude(new Vector3(0, 3, 4), 1f));
        Assert.Equal(new Vector3(1, 0, 0), Mathx.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1f));
        Assert.Equal(new Vector3(5, 0, 0), Mathx.MoveTowards(new Vector3(5, 0, 0), new Vector3(5, 0, 0), 1f));
        Assert.Equal(0f, Mathx.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(90f, Mathx.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // The plane normal is 3 long on purpose: the result is right only if its length is divided
        // out.
        Assert.Equal(new Vector3(1, 0, 1), Mathx.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY * 3));
        // Second point minus first with the height dropped: 3 - 1 = 2 and 1 - 3 = -2.
        Assert.Equal(new Vector3(2, 0, -2), Mathx.FlatOffset(new Vector3(1, 9, 3), new Vector3(3, -4, 1)));
    }

    /// <summary>
    /// 600 frames are ten seconds. The capped row needs at least five of them, 100 units at 20 a
    /// second, which leaves time to settle. A smooth time of 0 must still arrive.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(10f, -4f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 100f, 0.5f, 20f)]
    [InlineData(0f, 1f, 0f, float.PositiveInfinity)]
    public void SmoothDampReachesTheTargetWithoutOvershootOrExceedingTheSpeed(float start, float target, float smoothTime, float maxSpeed)
    {
        float value = start, velocity = 0f, previous = start;
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++)
        {
            value = Mathx.SmoothDamp(value, target, ref velocity, smoothTime, dt, maxSpeed);
            // The sign turns the test round for falling values: from 10 to -4, anything below -4
            // is an overshoot.
            Assert.True(MathF.Sign(target - start) * (value - target) <= 1e-4f, $"overshot to {value}");
            if (float.IsFinite(maxSpeed)) Assert.True(MathF.Abs(value - previous) <= maxSpeed * dt * 1.01f, $"moved {value - previous}");
            previous = value;
        }
        Assert.Equal(target, value, 3);
    }

    [Fact]
    public void SmoothDampWithNoTimeOrANegativeSpeedStaysPut()
    {
        float velocity = 0f;
        Assert.Equal(2f, Mathx.SmoothDamp(2f, 8f, ref velocity, 0.3f, 0f));
        // Cleared so that the second call also starts from rest, whatever the first left behind.
        velocity = 0f;
        Assert.Equal(2f, Mathx.SmoothDamp(2f, 8f, ref velocity, 0.3f, 1f / 60f, -1f));
    }

    [Fact]
    public void ApproximatelyScalesWithMagnitude()
    {
        Assert.True(Mathx.Approximately(1f, 1f + 1e-7f));
        // The same gap of 0.5 would be huge next to 1, but is only 5e-7 of a million.
        Assert.True(Mathx.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(Mathx.Approximately(1f, 1.001f));
    }
}
