/*
 * Checks the size, length and restart of the camera shake. The shake draws one random point in the
 * unit ball per frame and scales it by 0.7 times the share of time left. Both sides of a
 * comparison therefore seed the shared random generator with the same number: the shake runs and
 * its offsets are recorded first, then the same points are drawn again. Any other draw between
 * seeding and recording would shift the sequence and break the match.
 */
using System.Numerics;
using Platform.Services;

namespace Game.Tests.Player;

public class ThreePersonViewCamShakeTests
{
    /// <summary>
    /// The value is free, but the shake and the repeated draws have to use the same one.
    /// </summary>
    private const int Seed = 11;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The camera's offset from the reference pose after each of <paramref name="frames"/> frames of a shake.</summary>
    private static Vector3[] ShakeOffsets(ThreePersonViewCamRig rig, int frames, float frameTime)
    {
        // Lets the rig's first frame pass before seeding, so that nothing it might draw shifts the
        // sequence.
        rig.Step();
        GameServices.Current.Random.Seed(Seed);
        rig.Cam.ShakeCam();
        var offsets = new Vector3[frames];
        for (int i = 0; i < frames; i++)
        {
            rig.Step(1, frameTime);
            // The reference does not shake, so the difference is the shake alone.
            offsets[i] = rig.CameraTransform.LocalPosition - rig.Reference.LocalPosition;
        }
        return offsets;
    }

    /// <summary>The random points in the unit ball the shake draws, one a frame, from the same seed.</summary>
    private static Vector3[] UnitBallDraws(int count)
    {
        GameServices.Current.Random.Seed(Seed);
        var draws = new Vector3[count];
        for (int i = 0; i < count; i++) draws[i] = GameServices.Current.Random.InsideUnitSphere;
        return draws;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void The_amplitude_falls_in_a_straight_line_over_the_shake_at_any_frame_rate_then_snaps_back(float frameTime)
    {
        const float duration = 0.09f;
        var rig = new ThreePersonViewCamRig(configure: cam => cam.shakeDuration = duration);
        // Counts the frames that begin with time left: 0.09 ÷ 0.02 = 4.5 gives 5. The small
        // subtraction keeps a quotient that is whole but for rounding from gaining a frame.
        int frames = (int)MathF.Ceiling(duration / frameTime - 1e-4f);

        var offsets = ShakeOffsets(rig, frames + 1, frameTime);
        var draws = UnitBallDraws(frames);

        for (int i = 0; i < frames; i++)
        {
            // Uses the time left at the start of the frame, so frame 0 has the full 0.7 and, at
            // 0.02 s, frame 1 has 0.7 × 0.07 ÷ 0.09 ≈ 0.54.
            float timeLeft = Math.Max(0f, duration - i * frameTime);
            AssertNear(draws[i] * (0.7f * timeLeft / duration), offsets[i], 1e-3f);
            Assert.True(offsets[i].Length() <= 0.7f + 1e-4f, $"frame {i}: the shake must never outgrow its amplitude");
        }
        Assert.Equal(Vector3.Zero, offsets[frames]);
        Assert.Equal(rig.Reference.LocalRotation, rig.CameraTransform.LocalRotation);
    }

    [Fact]
    public void With_the_default_duration_a_shake_has_no_visible_effect()
    {
        var rig = new ThreePersonViewCamRig();

        var offsets = ShakeOffsets(rig, 3, 0.02f);

        Assert.All(offsets, offset => Assert.Equal(Vector3.Zero, offset));
    }

    [Fact]
    public void A_new_shake_restarts_at_the_full_amplitude_and_length()
    {
        var rig = new ThreePersonViewCamRig(configure: cam => cam.shakeDuration = 0.05f);
        rig.Step();
        rig.Cam.ShakeCam();
        // Uses up 0.04 of the 0.05 s, so a second shake that kept the old timer would start at
        // 0.14 instead of 0.7.
        rig.Step(2);

        GameServices.Current.Random.Seed(Seed);
        rig.Cam.ShakeCam();
        var offsets = new Vector3[4];
        for (int i = 0; i < offsets.Length; i++)
        {
            rig.Step();
            offsets[i] = rig.CameraTransform.LocalPosition - rig.Reference.LocalPosition;
        }

        var draws = UnitBallDraws(3);
        // The time left runs 0.05, 0.03, 0.01 s, which gives 0.7, 0.7 × 0.6 = 0.42 and 0.7 × 0.2 =
        // 0.14.
        AssertNear(draws[0] * 0.7f, offsets[0]);
        AssertNear(draws[1] * 0.42f, offsets[1]);
        AssertNear(draws[2] * 0.14f, offsets[2]);
        Assert.Equal(Vector3.Zero, offsets[3]);
    }

    [Fact]
    public void Frozen_time_holds_a_shake_at_its_amplitude_until_time_runs_again()
    {
        var rig = new ThreePersonViewCamRig(configure: cam => cam.shakeDuration = 0.04f);
        rig.Step();
        GameServices.Current.Random.Seed(Seed);
        rig.Cam.ShakeCam();
        rig.Test.Scene.Time.TimeScale = 0f;
        var frozen = new Vector3[3];
        for (int i = 0; i < frozen.Length; i++)
        {
            rig.Step();
            frozen[i] = rig.CameraTransform.LocalPosition - rig.Reference.LocalPosition;
        }
        rig.Test.Scene.Time.TimeScale = 1f;
        rig.Step();
        var resumed = rig.CameraTransform.LocalPosition - rig.Reference.LocalPosition;
        // The first of these frames still shakes, with 0.02 s left; the second finds no time left
        // and puts the camera back.
        rig.Step(2);

        // Stopped frames draw points as well, three of them, so the resumed frame uses the fourth.
        // It still has the full amplitude because no time had passed when it began.
        var draws = UnitBallDraws(4);
        for (int i = 0; i < frozen.Length; i++) AssertNear(draws[i] * 0.7f, frozen[i]);
        AssertNear(draws[3] * 0.7f, resumed);
        Assert.Equal(Vector3.Zero, rig.CameraTransform.LocalPosition - rig.Reference.LocalPosition);
    }
}
