/*
 * Plays the titan's animator in a TitanScene, whose Hooks component records the animation events
 * as they come. Tests set a trigger or the walking blend, let some seconds pass with Play, then
 * compare the current state and the recorded hooks. The timings matter: a reading is meant to fall
 * inside a state, inside a cross-fade or after the return to locomotion, so a change to a clip's
 * length can call for new numbers here.
 */
using Game.Content.Titan;

namespace Game.Tests.Characters;

/// <summary>The titan's animator controller: what each parameter does and the hooks each one-shot calls, in order, when played through.</summary>
public sealed class TitanAnimatorTests
{
    /// <summary>
    /// Trigger, its hooks in order, and the seconds to play after the first half second. The roar,
    /// for example, has 0.5 + 3.2 = 3.7 s to finish and fade back.
    /// </summary>
    public static TheoryData<string, string[], float> OneShots => new()
    {
        { TitanAnimatorController.Roar, ["OnEndRoaring"], 3.2f },
        { TitanAnimatorController.JumpAttack, ["PlayJumpAttack", "OnEndJumping"], 4f },
        { TitanAnimatorController.LeftHandThrow, ["OnThrowLeftStone"], 2.4f },
        { TitanAnimatorController.RightHandThrow, ["OnThrowRightStone"], 2.4f },
        { TitanAnimatorController.LeftHandAttack, ["OnStartSlowMotion", "OnEndSlowMotion"], 2.8f },
        { TitanAnimatorController.RightHandAttack, ["OnStartSlowMotion", "OnEndSlowMotion"], 2.8f },
        { TitanAnimatorController.Hurt, ["OnEndHurt"], 1.4f },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_trigger_plays_its_one_shot_with_its_hooks_in_order_then_returns_to_locomotion(string trigger, string[] hooks, float length)
    {
        var titan = new TitanScene();
        titan.Play(1f);
        // Drops whatever the first second recorded, so the list holds the one-shot's hooks alone.
        titan.Hooks.Hooks.Clear();
        titan.Animator.SetTrigger(trigger);
        titan.Play(0.5f);
        // Trigger and state share one name, so the trigger string also serves as the expected
        // state.
        Assert.Equal(trigger, titan.State);
        titan.Play(length);
        Assert.Equal(hooks, titan.Hooks.Hooks);
        Assert.Equal(TitanAnimatorController.Locomotion, titan.State);
    }

    /// <summary>
    /// Run at 60 frames a second and at 4, because hooks must neither be lost nor change order when
    /// a frame covers a large piece of a clip.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void The_roar_leads_into_the_leap_and_the_landing_back_to_locomotion_when_the_hooks_ask_for_it(float frameTime)
    {
        var titan = new TitanScene();
        // The test itself triggers just the roar; with this set, the leap and the landing follow
        // from the hooks.
        titan.Hooks.chainLikeTheTitan = true;
        titan.Play(0.5f, frameTime);
        titan.Animator.SetTrigger(TitanAnimatorController.Roar);
        titan.Play(3.5f, frameTime);
        Assert.Equal(TitanAnimatorController.JumpAttack, titan.State);
        titan.Play(3.5f, frameTime);
        Assert.Equal(["OnEndRoaring", "PlayJumpAttack", "OnEndJumping"], titan.Hooks.Hooks);
        Assert.Equal(TitanAnimatorController.Locomotion, titan.State);
        // From take-off to landing takes 1.7 to 2.3 s; the margin leaves room for the 0.25 s
        // frames, which can report a hook late.
        Assert.Equal(2f, titan.Hooks.Times[2] - titan.Hooks.Times[1], 0.3f);
    }

    [Theory]
    [InlineData(TitanAnimatorController.Roar)]
    [InlineData(TitanAnimatorController.RightHandThrow)]
    [InlineData(TitanAnimatorController.Hurt)]
    public void ForceIdle_cuts_a_one_shot_short_and_back_to_locomotion(string trigger)
    {
        var titan = new TitanScene();
        titan.Animator.SetTrigger(trigger);
        titan.Play(0.3f);
        titan.Animator.SetTrigger(TitanAnimatorController.ForceIdle);
        titan.Play(0.1f);
        // After 0.1 s the fade is still running, so locomotion is read as the next state and not
        // yet as the current one.
        Assert.Equal(TitanAnimatorController.Locomotion, titan.Animator.GetNextAnimatorStateInfo().Name);
        titan.Play(1f);
        Assert.Equal(TitanAnimatorController.Locomotion, titan.State);
        // A one-shot cut off at 0.3 s never reaches its end hook, so code waiting for OnEndRoaring
        // or OnEndHurt gets no call after ForceIdle.
        Assert.Empty(titan.Hooks.Hooks);
    }

    [Fact]
    public void A_trigger_fired_while_its_state_plays_is_spent_and_does_not_cut_the_next_one_short()
    {
        // The titan fires "ForceIdle" on every return to its normal state, also while it already stands.
        var titan = new TitanScene();
        titan.Animator.SetTrigger(TitanAnimatorController.ForceIdle);
        titan.Play(1f);
        titan.Animator.SetTrigger(TitanAnimatorController.Roar);
        titan.Play(2f);
        // A ForceIdle left pending from the first second would have pulled the titan out of the
        // roar by now, or be fading it out.
        Assert.Equal(TitanAnimatorController.Roar, titan.State);
        Assert.False(titan.Animator.IsInTransition);
    }

    [Fact]
    public void A_second_hurt_restarts_the_flinch_and_its_end_hook_comes_once_per_finished_flinch()
    {
        var titan = new TitanScene();
        titan.Animator.SetTrigger(TitanAnimatorController.Hurt);
        titan.Play(0.8f);
        titan.Animator.SetTrigger(TitanAnimatorController.Hurt);
        titan.Play(0.5f);
        Assert.Equal(TitanAnimatorController.Hurt, titan.State);
        // 1.3 s have passed since the first hurt but 0.5 s since the second, so the flinch has
        // begun anew and its end is still ahead.
        Assert.Empty(titan.Hooks.Hooks);
        titan.Play(1.5f);
        // Two triggers but one finished flinch give one call; hooks cannot be counted to tell how
        // often the titan was hurt.
        Assert.Equal(["OnEndHurt"], titan.Hooks.Hooks);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void MovingBlend_blends_from_standing_to_the_heavy_walk_and_its_footsteps(float blend, int footsteps)
    {
        var titan = new TitanScene();
        titan.Animator.SetFloat(TitanAnimatorController.MovingBlend, blend);
        var thigh = titan.Bone(Game.Content.Titan.TitanBones.LeftThigh);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int frame = 0; frame < 120; frame++)
        {
            titan.Play(1f / 30f);
            // The height of the thigh's forward direction changes as the leg pitches, which makes
            // it a measure of swing that ignores where the titan stands.
            float swing = thigh.Forward.Y;
            lowest = MathF.Min(lowest, swing);
            highest = MathF.Max(highest, swing);
        }
        // The walk swings the thigh through about 48 degrees; standing, it barely moves.
        Assert.Equal(blend > 0f, highest - lowest > 0.5f);
        // 120 frames of 1/30 s are 4 s, so the full walk takes one step a second; at blend 0 the
        // walk clip's footsteps must stay silent.
        Assert.Equal(footsteps, titan.Hooks.Hooks.Count);
        Assert.All(titan.Hooks.Hooks, hook => Assert.StartsWith("PlayFootStep", hook));
    }
}
