/*
 * Follows a controller through starting, stepping, switching and stopping, and checks the exact
 * order of what happens. States built by MachineRecorder and RecordingEvents write to one shared
 * log, which the tests compare as a whole, so a changed order fails as surely as a missing step.
 * Tests that care only about a later phase clear the log once the setup is done.
 */
using static Vintrel.StateMachine.StateMachine;

namespace Game.Tests.StateMachine;

/// <summary>Order of the steps of entering, stepping and leaving a state, and what a stopped controller keeps.</summary>
public class StateLifecycleTests
{
    private readonly MachineRecorder rec = new();

    [Fact]
    public void Enter_step_and_leave_run_behaviour_before_transition_events_in_list_order()
    {
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        MachineRecorder.Connect(s1, new RecordingEvent("e1", rec.Log), s2);
        MachineRecorder.Connect(s1, new RecordingEvent("e2", rec.Log), s2);

        rec.Controller.Start(s1);
        rec.Controller.Update();
        rec.Controller.Start(s2);

        // Each row is one controller call, except that the second Start gives two: leaving S1
        // completes, with its ended event, before S2 is entered.
        Assert.Equal(
            new[]
            {
                "S1.enter", "e1.enable", "e2.enable", "S1.started",
                "S1.update", "e1.poll", "e2.poll",
                "S1.exit", "e1.disable", "e2.disable", "S1.ended",
                "S2.enter", "S2.started",
            },
            rec.Log);
    }

    [Fact]
    public void Enabled_flags_follow_the_state_and_an_empty_action_behaviour_can_serve()
    {
        var behaviour = new ActionBehaviour();
        var manual = new ManualEvent();
        var s1 = new State(behaviour);
        var s2 = new State(new ActionBehaviour());
        MachineRecorder.Connect(s1, manual, s2);

        Assert.False(behaviour.Enabled);
        rec.Controller.Start(s1);
        Assert.True(behaviour.Enabled);
        Assert.True(manual.Enabled);

        // This behaviour was built without actions, so the call checks that a missing update
        // action is skipped without throwing.
        behaviour.Update();
        rec.Controller.Start(s2);
        Assert.False(behaviour.Enabled);
        Assert.False(manual.Enabled);
        Assert.Same(s2, rec.Controller.CurrentState);
    }

    [Fact]
    public void Action_behaviour_is_already_enabled_inside_its_enter_action_and_disabled_inside_its_exit_action()
    {
        var seen = new List<bool>();
        // Declared before it is assigned because the two lambdas refer to it. They run only on
        // Enable and Disable, by which time the variable is set.
        ActionBehaviour? behaviour = null;
        behaviour = new ActionBehaviour(() => seen.Add(behaviour!.Enabled), () => seen.Add(behaviour!.Enabled), null);

        behaviour.Enable();
        behaviour.Disable();

        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Controller_without_a_state_ignores_update_and_stop()
    {
        rec.Controller.Update();
        rec.Controller.Stop();

        Assert.Null(rec.Controller.CurrentState);
    }

    [Fact]
    public void Stopped_controller_keeps_its_state_current_steps_it_without_switching_and_leaves_it_again_on_start()
    {
        bool predicateCalled = false;
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        var s3 = rec.NewState("S3");
        var manual = new ManualEvent();
        // The assignment yields true, so this predicate records that it was polled and also asks
        // for a switch. That makes it possible to show that a stopped controller polls it without
        // changing state.
        MachineRecorder.Connect(s1, new PredicateEvent(() => predicateCalled = true), s2);
        MachineRecorder.Connect(s1, manual, s2);
        rec.Controller.Start(s1);
        rec.Log.Clear();

        rec.Controller.Stop();
        Assert.Same(s1, rec.Controller.CurrentState);
        rec.Controller.Update();
        manual.InvokeTrigger();
        Assert.True(predicateCalled);
        Assert.Same(s1, rec.Controller.CurrentState);
        rec.Controller.Start(s3);

        // S1's exit and ended entries appear twice: once from Stop, and once more from Start(s3),
        // which leaves the kept state again. The update between them comes from stepping the
        // stopped controller.
        Assert.Equal(
            new[] { "S1.exit", "S1.ended", "S1.update", "S1.exit", "S1.ended", "S3.enter", "S3.started" },
            rec.Log);
    }
}
