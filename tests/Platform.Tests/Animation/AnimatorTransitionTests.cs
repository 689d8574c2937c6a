/*
 * Tests how an Animator moves between states: conditions on parameters, exit at the clip's end,
 * transitions from any state, cross-fades, speeds and direct jumps. A test builds a controller,
 * wraps it in an AnimatedCharacter, sets parameters or calls Play or CrossFade, and then steps
 * whole frames; nothing is checked until a step has let the animator act. The clips hold the hips
 * at a fixed yaw that differs between states, so the yaw tells how far two poses are mixed.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>"From" (a 0.5 s clip that does not loop) with one way to "To", built from the kind of test it makes.</summary>
    private static AnimatedCharacter FromTo(string kind)
    {
        // All three parameters are declared whatever the kind, so a test can set any of them.
        // "From" holds 0 degrees and "To" holds 90, which makes a blend readable as a share of 90.
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        controller.AddParameter("Flag", AnimatorParameterType.Bool);
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        var from = controller.AddState("From", AnimatedCharacter.Hold("From", 0f, 0.5f, false));
        controller.AddState("To", AnimatedCharacter.Hold("To", 90f));
        // The "end" kinds wait for the end of the 0.5 s clip through HasExitTime; with a condition
        // added, both must hold.
        from.AddTransition(kind switch
        {
            "trigger" => new AnimatorTransition("To", AnimatorCondition.If("Go")),
            "bool" => new AnimatorTransition("To", AnimatorCondition.If("Flag")),
            "not bool" => new AnimatorTransition("To", AnimatorCondition.IfNot("Flag")),
            "greater" => new AnimatorTransition("To", AnimatorCondition.Greater("Speed", 0.5f)),
            "less" => new AnimatorTransition("To", AnimatorCondition.Less("Speed", 0.5f)),
            "end" => new AnimatorTransition("To") { HasExitTime = true },
            "end and bool" => new AnimatorTransition("To", AnimatorCondition.If("Flag")) { HasExitTime = true },
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        });
        return new AnimatedCharacter(controller);
    }

    /// <summary>
    /// Setup lists the actions to take before the one frame that is stepped. A Speed of exactly 0.5
    /// stays in "From" for both "greater" and "less", so the comparisons are strict. For the "end"
    /// kinds, 0.4 s falls short of the 0.5 s clip and 0.6 s passes it.
    /// </summary>
    [Theory]
    [InlineData("trigger", "", 0.1f, "From")]
    [InlineData("trigger", "set", 0.1f, "To")]
    [InlineData("trigger", "set reset", 0.1f, "From")]
    [InlineData("bool", "", 0.1f, "From")]
    [InlineData("bool", "true", 0.1f, "To")]
    [InlineData("not bool", "", 0.1f, "To")]
    [InlineData("not bool", "true", 0.1f, "From")]
    [InlineData("greater", "0.6", 0.1f, "To")]
    [InlineData("greater", "0.5", 0.1f, "From")]
    [InlineData("less", "0.4", 0.1f, "To")]
    [InlineData("less", "0.5", 0.1f, "From")]
    [InlineData("end", "", 0.4f, "From")]
    [InlineData("end", "", 0.6f, "To")]
    [InlineData("end and bool", "", 0.6f, "From")]
    [InlineData("end and bool", "true", 0.4f, "From")]
    [InlineData("end and bool", "true", 0.6f, "To")]
    public void Each_condition_kind_leads_on_only_when_it_holds(string kind, string setup, float seconds, string expected)
    {
        var character = FromTo(kind);
        var animator = character.Animator;
        // Words are applied from left to right, so "set reset" leaves the trigger clear, and an
        // empty setup yields no words at all. Any word that is not a known action is parsed as the
        // Speed value, in the invariant culture so that "0.6" reads alike on every machine.
        foreach (string step in setup.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "set": animator.SetTrigger("Go"); break;
                case "reset": animator.ResetTrigger("Go"); break;
                case "true": animator.SetBool("Flag", true); break;
                default: animator.SetFloat("Speed", float.Parse(step, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        character.Step(1, seconds);
        Assert.Equal(expected, character.State);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_opens()
    {
        var character = FromTo("trigger");
        character.Animator.SetTrigger("Go");
        character.Step(1, 0.1f);
        // Back in "From", a trigger that was still set would lead to "To" again within the three
        // frames that follow.
        character.Animator.Play("From");
        character.Step(3, 0.1f);
        Assert.Equal("From", character.State);
    }

    [Fact]
    public void Parameters_read_back_and_unknown_names_only_warn()
    {
        var character = FromTo("trigger");
        var animator = character.Animator;
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool("Flag", true);
        // Capture starts after the valid calls, so the two lines counted below belong to the
        // mismatched and the missing name.
        using var capture = new LogCapture();
        // "Flag" is a bool, so setting it as a float is refused with a warning and its value stays
        // true.
        animator.SetFloat("Flag", 1f);
        animator.SetTrigger("Missing");
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Flag"));
        Assert.Equal(2, capture.Lines.Count);
    }

    /// <summary>
    /// "Dead" has no way out of its own, while "Hurt" returns to "Idle" once its 0.5 s clip ends.
    /// Both can be entered from any state, one by a bool that stays set and one by a trigger.
    /// </summary>
    private static AnimatedCharacter WithAnyState()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Hurt", AnimatorParameterType.Trigger);
        controller.AddParameter("Dead", AnimatorParameterType.Bool);
        controller.AddState("Idle", AnimatedCharacter.Hold("Idle", 0f));
        controller.AddState("Walk", AnimatedCharacter.Hold("Walk", 10f));
        var hurt = controller.AddState("Hurt", AnimatedCharacter.Hold("Hurt", 45f, 0.5f, false));
        hurt.AddTransition(new AnimatorTransition("Idle") { HasExitTime = true });
        controller.AddState("Dead", AnimatedCharacter.Hold("Dead", 90f, 1f, false));
        controller.AddAnyStateTransition(new AnimatorTransition("Dead", AnimatorCondition.If("Dead")));
        controller.AddAnyStateTransition(new AnimatorTransition("Hurt", AnimatorCondition.If("Hurt")));
        return new AnimatedCharacter(controller);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Walk")]
    [InlineData("Hurt")]
    public void An_any_state_transition_leaves_every_state(string start)
    {
        var character = WithAnyState();
        character.Animator.Play(start);
        // One frame runs in the starting state first, so the transition is seen to leave a state
        // that is really playing.
        character.Step(1, 0.1f);
        character.Animator.SetBool("Dead", true);
        character.Step(1, 0.1f);
        Assert.Equal("Dead", character.State);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_the_state_it_leads_to_unless_allowed()
    {
        var character = WithAnyState();
        character.Animator.SetBool("Dead", true);
        // "Dead" stays true, so the condition holds on each of the six frames. The 1 s clip must
        // still reach 0.6, which also shows that the entering frame counts; a restart on each
        // frame would keep the time near its start.
        character.Step(6, 0.1f);
        var info = character.Animator.GetCurrentAnimatorStateInfo();
        Assert.Equal("Dead", info.Name);
        Assert.Equal(0.6f, info.NormalizedTime, 0.001f);
    }

    [Fact]
    public void A_state_reached_from_any_state_leaves_by_its_own_transitions()
    {
        var character = WithAnyState();
        character.Animator.Play("Walk");
        character.Animator.SetTrigger("Hurt");
        character.Step(1, 0.1f);
        Assert.Equal("Hurt", character.State);
        // The first frame brought "Hurt" to 0.1 s; five more take it to 0.6 s, past its 0.5 s end,
        // and its own transition leads to "Idle".
        character.Step(5, 0.1f);
        Assert.Equal("Idle", character.State);
    }

    [Fact]
    public void A_cross_fade_mixes_the_two_poses_over_its_duration()
    {
        var controller = new AnimatorController();
        controller.AddState("A", AnimatedCharacter.Hold("A", 0f));
        controller.AddState("B", AnimatedCharacter.Hold("B", 90f));
        var character = new AnimatedCharacter(controller);
        character.Step(1, 0.1f);
        character.Animator.CrossFade("B", 0.4f);
        character.Step(1, 0.1f);
        // After 0.1 s of a 0.4 s fade a quarter of B is mixed in: 0.25 × 90 = 22.5 degrees. Until
        // the fade is over, A remains the current state and B is reported as the next one.
        Assert.Equal(22.5f, character.HipsYaw, 0.01f);
        Assert.True(character.Animator.IsInTransition);
        Assert.Equal("A", character.State);
        Assert.Equal("B", character.Animator.GetNextAnimatorStateInfo().Name);
        character.Step(3, 0.1f);
        Assert.Equal(90f, character.HipsYaw, 0.01f);
        Assert.False(character.Animator.IsInTransition);
        Assert.Equal("B", character.State);
    }

    [Fact]
    public void A_transition_with_a_duration_fades_in_the_destination()
    {
        var character = FromTo("bool");
        // States[0] is "From", the first state added. Its existing transition has the same
        // condition but no duration set, so it is removed to leave the fading one as the only way
        // on.
        character.Animator.controller!.States[0].Transitions.Clear();
        character.Animator.controller.States[0].AddTransition(new AnimatorTransition("To", AnimatorCondition.If("Flag")) { Duration = 0.2f });
        character.Animator.SetBool("Flag", true);
        character.Step(1, 0.1f);
        // 0.1 s of a 0.2 s fade is half of the turn from 0 to 90 degrees.
        Assert.Equal(45f, character.HipsYaw, 0.01f);
    }

    /// <summary>
    /// The clip lasts 1 s, so normalised time equals seconds played: 0.25 × state speed × animator
    /// speed. For example, 0.25 × 2 × 0.5 gives 0.25, and a state speed of 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void State_speed_and_animator_speed_multiply(float stateSpeed, float animatorSpeed, float expectedTime)
    {
        var controller = new AnimatorController();
        controller.AddState("Run", AnimatedCharacter.Hold("Run", 0f, 1f), stateSpeed);
        var character = new AnimatedCharacter(controller);
        character.Animator.speed = animatorSpeed;
        character.Step(1, 0.25f);
        Assert.Equal(expectedTime, character.Animator.GetCurrentAnimatorStateInfo().NormalizedTime, 0.0001f);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", AnimatedCharacter.Hold("Idle", 0f));
        controller.AddState("Turn", AnimatedCharacter.Turn("Turn", 1f, false, [0f, 90f]));
        var character = new AnimatedCharacter(controller);
        // The jump lands halfway through the 1 s turn and the frame adds 0.25 s, so the hips stand
        // at 0.75 × 90 = 67.5 degrees.
        character.Animator.Play("Turn", 0.5f);
        character.Step(1, 0.25f);
        Assert.Equal("Turn", character.State);
        Assert.Equal(67.5f, character.HipsYaw, 0.01f);
    }
}
