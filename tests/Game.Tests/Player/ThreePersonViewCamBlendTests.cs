/*
 * Checks how the camera rig's smoothing delays and poses change over time when it switches between
 * running and aiming. Each test gets a fresh rig that has already run one frame, calls a switch
 * method on rig.Cam, advances the scene in whole frames and reads the delays or local poses back.
 * The expected delays are points on straight lines: 0.5 to 0.1 in two seconds for aiming, 0.5 to 0
 * in two seconds for the reference object on the return.
 */
using System.Numerics;

namespace Game.Tests.Player;

public class ThreePersonViewCamBlendTests
{
    /// <summary>
    /// Must match the 0.02 s default frame of rig.Step, or StepSeconds would no longer pass the
    /// seconds it is given.
    /// </summary>
    private const int FramesPerSecond = 50;

    private readonly ThreePersonViewCamRig rig = new(rigDelay: 0.3f);

    public ThreePersonViewCamBlendTests() => rig.Step();

    /// <summary>
    /// The dot product of two unit quaternions is 1 when they are equal. The sign counts too: the
    /// negated quaternion, though the same turn, would fail here.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Dot(expected, actual) > 0.999999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rounds instead of truncating, so a product just below a whole number does not lose a frame.
    /// </summary>
    private void StepSeconds(float seconds) => rig.Step((int)MathF.Round(seconds * FramesPerSecond));

    [Fact]
    public void Aiming_tightens_the_rig_from_the_aiming_delay_to_a_tenth_over_two_seconds_of_scaled_time()
    {
        rig.Cam.SwitchToAimingCam();
        Assert.Equal(0.5f, rig.RigLazy.delayTime);
        Assert.Equal(0.5f, rig.ReferenceLazy.delayTime);

        StepSeconds(1f);
        Assert.Equal(0.3f, rig.RigLazy.delayTime, 3);

        StepSeconds(1f);
        Assert.Equal(0.1f, rig.RigLazy.delayTime, 5);
        // Two spare frames let the blend finish. The 0.7 written by hand then survives a second,
        // which shows that nothing writes the delay any more.
        rig.Step(2);
        rig.RigLazy.delayTime = 0.7f;
        StepSeconds(1f);
        Assert.Equal(0.7f, rig.RigLazy.delayTime);
    }

    [Fact]
    public void The_camera_copies_the_reference_pose_every_frame_as_it_glides_to_the_aiming_pose()
    {
        rig.Cam.SwitchToAimingCam();
        for (int i = 0; i < 8 * FramesPerSecond; i++)
        {
            // Read before the step on purpose: the camera ends a frame with the pose the reference
            // held before it, so it trails the reference by one frame.
            var position = rig.Reference.LocalPosition;
            var rotation = rig.Reference.LocalRotation;
            rig.Step();
            Assert.Equal(position, rig.CameraTransform.LocalPosition);
            Assert.True(Quaternion.Dot(rotation, rig.CameraTransform.LocalRotation) > 0.9999999f);
        }

        Assert.Equal(ThreePersonViewCamRig.AimingPosition, rig.Reference.LocalPosition);
        Assert.Equal(ThreePersonViewCamRig.AimingPosition, rig.CameraTransform.LocalPosition);
    }

    /// <summary>
    /// Were the first blend still running, it would reach 0.1 one second after the second switch,
    /// where the test expects 0.3.
    /// </summary>
    [Fact]
    public void A_second_aiming_switch_restarts_the_delay_blend_from_the_aiming_delay()
    {
        rig.Cam.SwitchToAimingCam();
        StepSeconds(1f);

        rig.Cam.SwitchToAimingCam();
        Assert.Equal(0.5f, rig.RigLazy.delayTime);
        StepSeconds(1f);
        Assert.Equal(0.3f, rig.RigLazy.delayTime, 3);
        StepSeconds(1f);
        Assert.Equal(0.1f, rig.RigLazy.delayTime, 5);
    }

    [Fact]
    public void Frozen_time_holds_a_blend_where_it_is()
    {
        rig.Cam.SwitchToAimingCam();
        StepSeconds(0.5f);
        Assert.Equal(0.4f, rig.RigLazy.delayTime, 3);

        rig.Test.Scene.Time.TimeScale = 0f;
        StepSeconds(3f);
        Assert.Equal(0.4f, rig.RigLazy.delayTime, 3);

        // The blend resumes at 0.5 s of 2 s, so one more second gives 0.5 − 0.4 × 0.75 = 0.2.
        rig.Test.Scene.Time.TimeScale = 1f;
        StepSeconds(1f);
        Assert.Equal(0.2f, rig.RigLazy.delayTime, 3);
    }

    /// <summary>
    /// Two real seconds at half speed are one scaled second, the middle of the blend: 0.3.
    /// </summary>
    [Fact]
    public void Slow_motion_stretches_a_blend_over_real_time()
    {
        rig.Test.Scene.Time.TimeScale = 0.5f;
        rig.Cam.SwitchToAimingCam();

        StepSeconds(2f);

        Assert.Equal(0.3f, rig.RigLazy.delayTime, 3);
    }

    [Fact]
    public void The_return_to_running_stops_the_aiming_blend_and_releases_both_delays_to_zero()
    {
        rig.Cam.SwitchToAimingCam();
        StepSeconds(0.5f);

        rig.Cam.TransitionFromAimingToCollecting();
        Assert.Equal(0.5f, rig.ReferenceLazy.delayTime);
        float pivotDelay = rig.RigLazy.delayTime;
        StepSeconds(1f);
        Assert.Equal(0.25f, rig.ReferenceLazy.delayTime, 3);
        // An aiming blend left running would stand at 0.2 here, 1.5 s after its start, well above
        // a tenth of the roughly 0.4 read at the switch.
        Assert.InRange(rig.RigLazy.delayTime, 0f, pivotDelay / 10f);

        StepSeconds(1f);
        rig.Step(2);
        Assert.Equal(0f, rig.ReferenceLazy.delayTime);
        Assert.Equal(0f, rig.RigLazy.delayTime);
        StepSeconds(1f);
        Assert.Equal(0f, rig.RigLazy.delayTime);
        Assert.Equal(ThreePersonViewCamRig.RunningPosition, rig.Reference.LocalPosition);
        Assert.Equal(ThreePersonViewCamRig.RunningPosition, rig.CameraTransform.LocalPosition);
        AssertSameRotation(ThreePersonViewCamRig.RunningRotation, rig.CameraTransform.LocalRotation);
    }

    [Fact]
    public void Aiming_during_the_return_leaves_the_return_blend_running_to_its_end()
    {
        rig.Cam.TransitionFromAimingToCollecting();
        StepSeconds(0.5f);

        rig.Cam.SwitchToAimingCam();
        Assert.Equal(0.5f, rig.ReferenceLazy.delayTime);
        rig.Step();
        // The return blend has run 26 frames, 0.52 s of 2 s or 0.26, so it overwrites the 0.5 just
        // set by the aiming switch with 0.37.
        Assert.Equal(0.5f * (1f - 0.26f), rig.ReferenceLazy.delayTime, 3);
        StepSeconds(2f);
        Assert.Equal(0f, rig.ReferenceLazy.delayTime);
        Assert.Equal(0.1f, rig.RigLazy.delayTime, 5);
    }

    [Fact]
    public void The_jump_back_to_running_snaps_the_rig_and_glides_the_camera_home()
    {
        rig.Cam.SwitchToAimingCam();
        StepSeconds(3f);

        rig.Cam.SwitchToCollectingCam();
        Assert.Equal(0f, rig.RigLazy.delayTime);
        StepSeconds(8f);

        Assert.Equal(ThreePersonViewCamRig.RunningPosition, rig.CameraTransform.LocalPosition);
        AssertSameRotation(ThreePersonViewCamRig.RunningRotation, rig.CameraTransform.LocalRotation);
    }
}
