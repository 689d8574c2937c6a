/*
 * Drives a titan's slow motion by calling its start and end methods directly, or by letting the
 * animated hand blow do so, and reads the scene's time scale and physics step as frames pass.
 * Frames are given in real seconds, so a ramp's progress can be worked out from the number of
 * frames stepped. The ramps run between 1 and attackingTimeScale, here 0.2, and FixedDeltaTime
 * stays at 0.02 times the scale. Changing the player's state can also set time back to normal,
 * which is how a ramp is interrupted.
 */
using System.Numerics;
using Game.Content.Titan;

namespace Game.Tests.Titan;

/// <summary>
/// The slow-motion ramps: real-time paced at physics steps with the physics step tied to the scale,
/// their cut by normal time, the arms switched off by the end ramp, and the hand-blow clip driving them.
/// </summary>
public class TitanSlowMotionTests
{
    /// <summary>
    /// Fifty frames make one real second, which turns the frame counts below into fractions of a
    /// ramp.
    /// </summary>
    private const float RealFrame = 0.02f;

    /// <summary>
    /// The attack wait of 100 keeps the titan from starting an attack of its own that would disturb
    /// the time scale. The caller disposes the rig.
    /// </summary>
    private static TitanFightRig Started(bool animate = false)
    {
        var rig = new TitanFightRig(animate);
        rig.Titan.attackTimeRange = new Vector2(100f, 100f);
        rig.Step(1, RealFrame);
        return rig;
    }

    [Fact]
    public void The_ramp_down_takes_a_second_of_real_time_with_fifty_physics_steps_a_second_at_any_scale()
    {
        using var rig = Started();
        var time = rig.Scene.Time;
        rig.Titan.OnStartSlowMotion();
        long stepsBefore = rig.Scene.FixedStepCount;

        // 25 frames are 0.5 s, half the ramp: 1 - 0.8 × 0.5 = 0.6, with 0.05 allowed either way
        // for step timing.
        rig.Step(25, RealFrame);
        Assert.InRange(time.TimeScale, 0.55f, 0.65f);
        Assert.Equal(time.TimeScale * 0.02f, time.FixedDeltaTime, 5);

        // 55 frames in all make 1.1 s, just past the ramp's end. The physics step has shrunk to
        // 0.2 × 0.02 = 0.004, so about one step still falls in each real frame: some 55 in total.
        rig.Step(30, RealFrame);
        Assert.Equal(0.2f, time.TimeScale, 5);
        Assert.Equal(0.004f, time.FixedDeltaTime, 5);
        Assert.InRange(rig.Scene.FixedStepCount - stepsBefore, 52, 56);

        // Another 50 frames at the slow scale add 50 physics steps, so the rate holds after the
        // ramp has ended too.
        rig.Step(50, RealFrame);
        Assert.Equal(0.2f, time.TimeScale, 5);
        Assert.InRange(rig.Scene.FixedStepCount - stepsBefore, 102, 106);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 240f)]
    public void Both_ramps_last_one_second_of_real_time_within_a_frame_at_any_frame_rate(float frameTime)
    {
        using var rig = Started();
        var time = rig.Scene.Time;

        rig.Titan.OnStartSlowMotion();
        // The small margin keeps float rounding at the end of the ramp from adding frames to the
        // measured time.
        float down = RealSecondsUntil(rig, frameTime, () => time.TimeScale <= rig.Titan.attackingTimeScale + 1e-5f);
        rig.Titan.OnEndSlowMotion();
        float up = RealSecondsUntil(rig, frameTime, () => time.TimeScale >= 1f - 1e-5f);

        // The ramp ends at the first physics step past its second, and that step's frame may start late by a frame.
        float slack = frameTime + 0.02f;
        // At 30 frames a second the slack is 0.033 + 0.02 = 0.053, so a ramp may take from about
        // 0.947 to 1.053 s.
        Assert.InRange(down, 1f - slack, 1f + slack);
        Assert.InRange(up, 1f - slack, 1f + slack);
    }

    /// <summary>
    /// Adds up the frame times until the condition holds. The limit of 5000 frames ends the wait
    /// for a ramp that never finishes; even at 240 frames a second that is over 20 s, which the
    /// range checks reject.
    /// </summary>
    private static float RealSecondsUntil(TitanFightRig rig, float frameTime, Func<bool> done)
    {
        float real = 0f;
        for (int i = 0; i < 5000 && !done(); i++)
        {
            rig.Step(1, frameTime);
            real += frameTime;
        }
        return real;
    }

    [Fact]
    public void Ending_slow_motion_before_it_ever_started_does_nothing_not_even_switching_the_arms_off()
    {
        using var rig = Started();
        var arm = rig.Arm(TitanBones.RightArmCollider);
        // The arm is switched on by hand, otherwise an arm that was already off would hide a wrong
        // switch-off.
        arm.SetActive(true);

        rig.Titan.OnEndSlowMotion();
        rig.Step(10, RealFrame);

        Assert.True(arm.ActiveSelf);
        Assert.Equal(1f, rig.Scene.Time.TimeScale);
    }

    [Fact]
    public void Normal_time_cuts_a_ramp_at_once_and_a_later_end_ramps_up_from_the_slow_scale()
    {
        using var rig = Started();
        var time = rig.Scene.Time;
        rig.Titan.OnStartSlowMotion();
        // 20 frames are 0.4 s, which brings the scale to about 1 - 0.8 × 0.4 = 0.68, in the middle
        // of the ramp.
        rig.Step(20, RealFrame);
        Assert.True(time.TimeScale < 0.8f);

        // Aiming restores normal time within the call, before any step. The 20 frames after it
        // prove that the ramp was dropped and does not pull the scale down again.
        rig.SetPlayerState(PlayerState.Aiming);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.02f, time.FixedDeltaTime);
        rig.Step(20, RealFrame);
        Assert.Equal(1f, time.TimeScale);

        var arm = rig.Arm(TitanBones.LeftForeArmCollider);
        arm.SetActive(true);
        // Slow motion was started earlier, so the end ramp does run, although time is already
        // normal. It drops at once to the slow scale and switches the arm off in the same call,
        // then climbs to about 0.6 after half a second.
        rig.Titan.OnEndSlowMotion();
        Assert.Equal(rig.Titan.attackingTimeScale, time.TimeScale, 5);
        Assert.False(arm.ActiveSelf);
        rig.Step(25, RealFrame);
        Assert.InRange(time.TimeScale, 0.55f, 0.65f);
        rig.Step(30, RealFrame);
        Assert.Equal(1f, time.TimeScale, 5);
        Assert.Equal(0.02f, time.FixedDeltaTime, 5);
    }

    [Fact]
    public void The_hand_blow_clip_slows_time_through_the_swing_then_takes_the_arms_off_and_speeds_time_back_up()
    {
        using var rig = Started(animate: true);
        var time = rig.Scene.Time;
        var arm = rig.Arm(TitanBones.RightArmCollider);
        // Puts the player 10 in front of the titan and 6 up, where grappling brings on the hand
        // blow at the next step.
        rig.PlayerPosition = rig.Titan.Transform.Position + new Vector3(0f, 6f, -10f);
        rig.SetPlayerState(PlayerState.Grappling);
        rig.Step(1, RealFrame);
        Assert.True(arm.ActiveSelf);
        Assert.Equal(1f, time.TimeScale);

        rig.StepUntil(() => time.TimeScale < 1f, 200, RealFrame);
        // Unscaled time is taken because scaled time would shrink along with the slow motion being
        // measured.
        float slowedAt = time.UnscaledElapsed;
        Assert.True(arm.ActiveSelf);
        rig.StepUntil(() => !arm.ActiveSelf, 500, RealFrame);
        Assert.True(time.UnscaledElapsed - slowedAt > 1f, "the swing runs in slow motion");

        // 60 frames are 1.2 s, enough for the whole one-second ramp back up.
        rig.Step(60, RealFrame);
        Assert.Equal(1f, time.TimeScale, 5);
    }
}
