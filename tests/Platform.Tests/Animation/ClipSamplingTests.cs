using System.Numerics;
using Platform.Animation;
using Platform.Mathematics;

namespace Platform.Tests.Animation;

public sealed class ClipSamplingTests
{
    private static float SampleYaw(KeyInterpolation interpolation, bool loop, double normalizedTime, params (float Time, float Degrees)[] keys)
    {
        var rotationKeys = Array.ConvertAll(keys, k => new RotationKey(k.Time, Rotations.Euler(0f, k.Degrees, 0f)));
        var clip = new AnimationClip("Turn", 2f, loop, [new BoneCurve("Hips", rotationKeys)], interpolation: interpolation);
        var q = clip.Curves[0].SampleRotation(clip.TimeAt(normalizedTime), clip.Length, clip.Loop, clip.Interpolation);
        return AnimatedCharacter.Yaw(q);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear, false, 0.25, 45f)] // halfway between the keys
    [InlineData(KeyInterpolation.Hermite, false, 0.125, 14.0625f)] // a quarter of the way, eased: 3t^2 - 2t^3
    [InlineData(KeyInterpolation.Linear, false, 0.75, 90f)] // past the last key: held
    [InlineData(KeyInterpolation.Linear, false, 3.0, 90f)] // past the end of the clip: clamped
    [InlineData(KeyInterpolation.Linear, true, 0.75, 45f)] // across the seam, back towards the first key
    [InlineData(KeyInterpolation.Hermite, true, 0.875, 14.0625f)] // the seam eases like any other span
    [InlineData(KeyInterpolation.Linear, true, 1.25, 45f)] // the second pass repeats the first
    [InlineData(KeyInterpolation.Linear, true, 1.0, 0f)] // the loop's end is its start
    public void Rotation_keys_interpolate_wrap_and_clamp(KeyInterpolation interpolation, bool loop, double normalizedTime, float expectedYaw)
    {
        float yaw = SampleYaw(interpolation, loop, normalizedTime, (0f, 0f), (1f, 90f));
        Assert.Equal(expectedYaw, yaw, 0.01f);
    }

    [Theory]
    [InlineData(false, 0.1, 30f)] // before the first key of a clip that does not loop: the first key holds
    [InlineData(true, 0.1, 36f)] // in a loop: on the seam from the last key (60 at 1 s) to the first (30 at 2.5 s), 0.8 of the way
    public void Before_the_first_key(bool loop, double normalizedTime, float expectedYaw)
    {
        float yaw = SampleYaw(KeyInterpolation.Linear, loop, normalizedTime, (0.5f, 30f), (1f, 60f));
        Assert.Equal(expectedYaw, yaw, 0.01f);
    }

    [Fact]
    public void Position_keys_interpolate_in_a_straight_line()
    {
        var curve = new BoneCurve("Hips", [], [new PositionKey(0f, Vector3.Zero), new PositionKey(1f, new Vector3(2f, 4f, 0f))]);
        var position = curve.SamplePosition(0.25f, 1f, false, KeyInterpolation.Linear);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), position);
    }

    [Fact]
    public void Keys_out_of_order_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new BoneCurve("Hips", [new RotationKey(0.5f, Quaternion.Identity), new RotationKey(0.5f, Quaternion.Identity)]));
    }
}
