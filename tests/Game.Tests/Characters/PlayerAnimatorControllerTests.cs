/*
 * Drives the player's animator controller through its parameters and checks which state it settles
 * in. Tests build their own PlayerTestScene, set a float, bool or trigger, then step at 60 frames
 * a second; StepUntil returns once the wanted state plays with no cross-fade running, and throws
 * if it never does. Parameters are read during a step, so several set between two steps reach the
 * controller together.
 */
using Game.Content.Player;

namespace Game.Tests.Characters;

public sealed class PlayerAnimatorControllerTests
{
    private const string Locomotion = PlayerAnimatorController.LocomotionState;
    private const string Flight = PlayerAnimatorController.FlightState;
    private const string Slash = PlayerAnimatorController.SlashState;
    private const string Landing = PlayerAnimatorController.LandingState;
    private const string Victory = PlayerAnimatorController.VictoryState;

    /// <summary>
    /// The state's length is blended with the clips: 2.4 s at 0, 0.7 s at 1, and halfway (2.4 +
    /// 0.7) / 2 = 1.55 s. A blend of 2 gives the same length as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.4f)]
    [InlineData(0.5f, 1.55f)]
    [InlineData(1f, 0.7f)]
    [InlineData(2f, 0.7f)]
    public void The_moving_blend_mixes_idle_into_run(float blend, float length)
    {
        var test = new PlayerTestScene();
        test.Animator.SetFloat(PlayerAnimatorController.MovingBlendKey, blend);
        test.Step(2);
        var info = test.Animator.GetCurrentAnimatorStateInfo();
        Assert.Equal(Locomotion, info.Name);
        Assert.Equal(length, info.Length, 0.01f);
    }

    [Fact]
    public void Grappling_holds_the_flight_pose_until_it_is_cleared()
    {
        var test = new PlayerTestScene();
        test.Animator.SetBool(PlayerAnimatorController.Grappling, true);
        test.StepUntil(Flight);
        test.Step(120);
        Assert.Equal(Flight, test.State);
        test.Animator.SetBool(PlayerAnimatorController.Grappling, false);
        test.StepUntil(Locomotion);
    }

    /// <summary>How the slash ends: in the flight pose when "Grappling" is set again by its end, else back on the ground.</summary>
    [Theory]
    [InlineData(true, Flight)]
    [InlineData(false, Locomotion)]
    public void A_slash_interrupts_the_flight_and_plays_to_its_end(bool grapplingAfter, string next)
    {
        var test = new PlayerTestScene();
        // The recorder's AddForceToBackFlip sets "Grappling" to true during the slash, which would
        // overrule the false case below.
        test.Recorder.DestroyImmediate();
        test.Animator.SetBool(PlayerAnimatorController.Grappling, true);
        test.StepUntil(Flight);
        // The trigger and the cleared bool arrive in the same step, so the slash must win over the
        // way back to the ground.
        test.Animator.SetTrigger(PlayerAnimatorController.Slash);
        test.Animator.SetBool(PlayerAnimatorController.Grappling, false);
        int frames = test.StepUntil(Slash);
        Assert.True(frames <= 10);
        test.Animator.SetBool(PlayerAnimatorController.Grappling, grapplingAfter);
        // A second into the slash the new "Grappling" value must not have cut it short; it counts
        // at the end.
        test.Step(60);
        Assert.Equal(Slash, test.State);
        test.StepUntil(next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landing_comes_from_any_state_and_returns_to_the_ground(bool fromFlight)
    {
        var test = new PlayerTestScene();
        if (fromFlight)
        {
            test.Animator.SetBool(PlayerAnimatorController.Grappling, true);
            test.StepUntil(Flight);
            test.Animator.SetBool(PlayerAnimatorController.Grappling, false);
        }
        test.Animator.SetTrigger(PlayerAnimatorController.Landing);
        test.StepUntil(Landing);
        int frames = test.StepUntil(Locomotion);
        // Counted from the settled landing to settled locomotion, so the fade out is included: 0.5
        // to about 1.2 seconds.
        Assert.InRange(frames, 30, 70);
    }

    [Theory]
    [InlineData(Locomotion)]
    [InlineData(Flight)]
    [InlineData(Landing)]
    public void Victory_dances_from_any_state_and_keeps_dancing(string from)
    {
        var test = new PlayerTestScene();
        if (from == Flight) test.Animator.SetBool(PlayerAnimatorController.Grappling, true);
        if (from == Landing) test.Animator.SetTrigger(PlayerAnimatorController.Landing);
        test.StepUntil(from);
        test.Animator.SetTrigger(PlayerAnimatorController.Victory);
        test.StepUntil(Victory);
        // A running blend is what locomotion would answer to; five seconds later the dance must
        // still hold.
        test.Animator.SetFloat(PlayerAnimatorController.MovingBlendKey, 1f);
        test.Step(300);
        Assert.Equal(Victory, test.State);
    }
}
