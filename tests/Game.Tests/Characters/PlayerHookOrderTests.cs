/*
 * Follows the animation events from the clips to the hooks on the player, with PlayerHookRecorder
 * noting names and states in call order. One test walks a single player through run, flight,
 * slash, landing and victory, so every stage starts from the state the last one left. The other
 * squeezes a slash into one huge frame.
 */
using Game.Content.Player;

namespace Game.Tests.Characters;

public sealed class PlayerHookOrderTests
{
    [Fact]
    public void Run_slash_landing_and_victory_call_the_hooks_in_the_order_the_player_needs()
    {
        var test = new PlayerTestScene();
        // This is the recorder's live list: Clear empties it in place, so the variable stays valid
        // through all stages.
        var calls = test.Recorder.Calls;
        var animator = test.Animator;

        animator.SetFloat(PlayerAnimatorController.MovingBlendKey, 0.8f);
        test.Step(84);
        Assert.Equal(PlayerAnimatorController.LocomotionState, test.State);
        Assert.InRange(calls.Count, 3, 5);
        // Even entries must be the first foot, so the run has to begin with step 1 and then
        // alternate strictly.
        for (int i = 0; i < calls.Count; i++) Assert.Equal(i % 2 == 0 ? "PlayFootStep1" : "PlayFootStep2", calls[i]);
        test.Recorder.Clear();

        animator.SetFloat(PlayerAnimatorController.MovingBlendKey, 0f);
        animator.SetBool(PlayerAnimatorController.Grappling, true);
        test.StepUntil(PlayerAnimatorController.FlightState);
        Assert.Empty(calls);
        animator.SetTrigger(PlayerAnimatorController.Slash);
        animator.SetBool(PlayerAnimatorController.Grappling, false);
        test.StepUntil(PlayerAnimatorController.SlashState);
        // Flight follows although "Grappling" was cleared above, because the recorder sets it
        // again in AddForceToBackFlip.
        test.StepUntil(PlayerAnimatorController.FlightState, maxFrames: 200);
        Assert.Equal(["OnHitTheEnemy", "StartBackFlip", "AddForceToBackFlip"], calls);
        Assert.All(test.Recorder.States, state => Assert.Equal(PlayerAnimatorController.SlashState, state));
        test.Recorder.Clear();

        // Undoes the recorder's "Grappling", so the landing can end on the ground.
        animator.SetBool(PlayerAnimatorController.Grappling, false);
        animator.SetTrigger(PlayerAnimatorController.Landing);
        test.StepUntil(PlayerAnimatorController.LandingState);
        test.StepUntil(PlayerAnimatorController.LocomotionState);
        animator.SetTrigger(PlayerAnimatorController.Victory);
        test.StepUntil(PlayerAnimatorController.VictoryState);
        test.Step(200);
        Assert.Empty(calls);
    }

    [Fact]
    public void Every_slash_calls_each_hook_once_even_in_frames_longer_than_the_clip()
    {
        var test = new PlayerTestScene();
        test.Animator.SetTrigger(PlayerAnimatorController.Slash);
        // The frame time is capped by this limit, so it is raised to let the 3 s frame through
        // whole.
        test.Test.Scene.Time.MaximumDeltaTime = 10f;
        // A short frame first lets the trigger start the slash; the long one then passes all three
        // events at once.
        test.Test.Step(1, 1f / 60f);
        test.Test.Step(1, 3f);
        Assert.Equal(["OnHitTheEnemy", "StartBackFlip", "AddForceToBackFlip"], test.Recorder.Calls);
    }
}
