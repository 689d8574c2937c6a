/*
 * Checks which transition wins when events fire, and what happens when events are shared, raised
 * at awkward moments or lead back to the same state. Each test wires states with
 * MachineRecorder.Connect, starts the controller, and then polls with Update or raises a
 * ManualEvent. Results are read from CurrentState and from the recorder's log, often cleared after
 * the start so that it holds the switch alone.
 */
using static Vintrel.StateMachine.StateMachine;

namespace Game.Tests.StateMachine;

/// <summary>When a fired event switches state, and in which order the old state is left and the new one entered.</summary>
public class TransitionTests
{
    private readonly MachineRecorder rec = new();

    [Fact]
    public void Step_takes_only_the_first_ready_transition_and_leaves_before_entering()
    {
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        var s3 = rec.NewState("S3");
        MachineRecorder.Connect(s1, new PredicateEvent(() => true), s2);
        MachineRecorder.Connect(s1, new PredicateEvent(() => true), s3);
        MachineRecorder.Connect(s2, new PredicateEvent(() => true), s3);
        rec.Controller.Start(s1);
        rec.Log.Clear();

        rec.Controller.Update();

        Assert.Same(s2, rec.Controller.CurrentState);
        // All three predicates are true, yet one switch happens: S1's second transition no longer
        // counts once S1 is left, and S2's own predicate is not polled until a later step.
        Assert.Equal(new[] { "S1.update", "S1.exit", "S1.ended", "S2.enter", "S2.started" }, rec.Log);
    }

    [Fact]
    public void Predicate_shared_with_the_new_state_switches_again_in_the_same_step()
    {
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        var s3 = rec.NewState("S3");
        var s4 = rec.NewState("S4");
        // The step goes on polling S1's events after the switch to S2. The shared predicate is
        // next in S1's list, but by then S2 is subscribed to it, so its firing leads to S4 and
        // never to S3.
        var shared = new PredicateEvent(() => true);
        MachineRecorder.Connect(s1, new PredicateEvent(() => true), s2);
        MachineRecorder.Connect(s1, shared, s3);
        MachineRecorder.Connect(s2, shared, s4);
        rec.Controller.Start(s1);
        rec.Log.Clear();

        rec.Controller.Update();

        Assert.Same(s4, rec.Controller.CurrentState);
        Assert.Equal(
            new[] { "S1.update", "S1.exit", "S1.ended", "S2.enter", "S2.started", "S2.exit", "S2.ended", "S4.enter", "S4.started" },
            rec.Log);
    }

    [Fact]
    public void Event_shared_by_two_transitions_of_one_state_takes_the_first_and_still_calls_the_second()
    {
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        var s3 = rec.NewState("S3");
        var manual = new ManualEvent();
        MachineRecorder.Connect(s1, manual, s2);
        var second = MachineRecorder.Connect(s1, manual, s3);
        second.EventTriggered += t => rec.Log.Add("second.triggered");
        rec.Controller.Start(s1);
        rec.Log.Clear();

        manual.InvokeTrigger();

        Assert.Same(s2, rec.Controller.CurrentState);
        // The raise works on the callbacks present when it began, so the second transition still
        // reports its trigger after S1 was left, but it no longer switches the state.
        Assert.Equal(new[] { "S1.exit", "S1.ended", "S2.enter", "S2.started", "second.triggered" }, rec.Log);
    }

    [Fact]
    public void Event_shared_with_the_next_state_does_not_switch_twice_in_one_raise()
    {
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        var s3 = rec.NewState("S3");
        var manual = new ManualEvent();
        MachineRecorder.Connect(s1, manual, s2);
        MachineRecorder.Connect(s2, manual, s3);
        rec.Controller.Start(s1);

        // Entering S2 subscribes it to the same event while the raise is running, and that late
        // callback has to wait for the next raise. S1 is left before S2 is entered, so the event
        // ends up enabled again and the second raise works.
        manual.InvokeTrigger();
        Assert.Same(s2, rec.Controller.CurrentState);

        manual.InvokeTrigger();
        Assert.Same(s3, rec.Controller.CurrentState);
    }

    /// <summary>
    /// The points in a state's life at which the event is raised. The enter action runs before the
    /// transition events are enabled, so a raise there is lost; StateStarted comes after that, so a
    /// raise there switches.
    /// </summary>
    public enum FireMoment
    {
        BeforeAnyStart,
        WhileAnotherStateIsCurrent,
        AfterTheStateWasLeft,
        FromTheEnterAction,
        FromAStateStartedListener,
        WhileActive,
    }

    [Theory]
    [InlineData(FireMoment.BeforeAnyStart, null)]
    [InlineData(FireMoment.WhileAnotherStateIsCurrent, "S0")]
    [InlineData(FireMoment.AfterTheStateWasLeft, "S0")]
    [InlineData(FireMoment.FromTheEnterAction, "S1")]
    [InlineData(FireMoment.FromAStateStartedListener, "S2")]
    [InlineData(FireMoment.WhileActive, "S2")]
    public void Manual_event_switches_only_once_its_state_has_fully_started(FireMoment moment, string? expectedCurrent)
    {
        var manual = new ManualEvent();
        var s0 = rec.NewState("S0");
        var s1 = rec.NewState("S1", moment == FireMoment.FromTheEnterAction ? manual.InvokeTrigger : null);
        var s2 = rec.NewState("S2");
        MachineRecorder.Connect(s1, manual, s2);
        if (moment == FireMoment.FromAStateStartedListener)
        {
            s1.StateStarted += s => manual.InvokeTrigger();
        }

        // BeforeAnyStart has no case on purpose: the controller is never started and its current
        // state stays null.
        switch (moment)
        {
            case FireMoment.WhileAnotherStateIsCurrent:
                rec.Controller.Start(s0);
                break;
            case FireMoment.AfterTheStateWasLeft:
                rec.Controller.Start(s1);
                rec.Controller.Start(s0);
                break;
            case FireMoment.FromTheEnterAction:
            case FireMoment.FromAStateStartedListener:
            case FireMoment.WhileActive:
                rec.Controller.Start(s1);
                break;
        }

        // Those two moments raise the event inside Start. Raising it again here would move the
        // enter-action case on to S2 and hide that its first raise was ignored.
        if (moment is not (FireMoment.FromTheEnterAction or FireMoment.FromAStateStartedListener))
        {
            manual.InvokeTrigger();
        }

        var names = new Dictionary<State, string> { [s0] = "S0", [s1] = "S1", [s2] = "S2" };
        Assert.Equal(expectedCurrent, rec.Controller.CurrentState is { } current ? names[current] : null);
    }

    [Fact]
    public void Manual_event_fired_from_a_started_listener_leaves_the_state_after_it_has_started()
    {
        var manual = new ManualEvent();
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        MachineRecorder.Connect(s1, manual, s2);
        // The recorder subscribed its own listener in NewState, ahead of this one, which is why
        // S1.started is logged before the switch begins.
        s1.StateStarted += s => manual.InvokeTrigger();

        rec.Controller.Start(s1);

        Assert.Equal(new[] { "S1.enter", "S1.started", "S1.exit", "S1.ended", "S2.enter", "S2.started" }, rec.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reentering_the_current_state_leaves_it_first_and_subscribes_its_transitions_once(bool throughSelfTransition)
    {
        var s1 = rec.NewState("S1");
        var s2 = rec.NewState("S2");
        var again = new ManualEvent();
        var leave = new ManualEvent();
        // A transition from S1 to itself; the other variant gets the same result by calling Start
        // with the state that is already current.
        MachineRecorder.Connect(s1, again, s1);
        MachineRecorder.Connect(s1, leave, s2);
        rec.Controller.Start(s1);
        rec.Log.Clear();

        if (throughSelfTransition)
        {
            again.InvokeTrigger();
        }
        else
        {
            rec.Controller.Start(s1);
        }

        // Fired after the re-entry, this has to produce a single move from S1 to S2, which shows
        // that the old subscriptions were dropped when S1 was left.
        leave.InvokeTrigger();

        Assert.Same(s2, rec.Controller.CurrentState);
        Assert.Equal(
            new[] { "S1.exit", "S1.ended", "S1.enter", "S1.started", "S1.exit", "S1.ended", "S2.enter", "S2.started" },
            rec.Log);
    }
}
