/*
 * Checks the callback rules of state machine events, using a RecordingEvent fired by hand as well
 * as the predicate and manual kinds. No controller takes part: the tests subscribe, enable and
 * raise the events directly, then compare a log or a count of calls.
 */
using static Vintrel.StateMachine.StateMachine;

namespace Game.Tests.StateMachine;

/// <summary>How events call their callbacks: subscription order, a snapshot per raise, removal of one entry.</summary>
public class EventRaiseTests
{
    [Fact]
    public void Raise_calls_callbacks_as_subscribed_when_it_began()
    {
        var log = new List<string>();
        var fired = new RecordingEvent("e", log);
        Action late = () => log.Add("late");
        Action second = () => log.Add("second");
        fired.Triggered += () =>
        {
            log.Add("first");
            fired.Triggered -= second;
            fired.Triggered += late;
        };
        fired.Triggered += second;

        // The first raise still calls second, although the first callback has just removed it, and
        // leaves the newly added late for the next raise. The second raise calls late once; the
        // copy added during that raise would wait for a third.
        fired.Fire();
        fired.Fire();

        Assert.Equal(new[] { "first", "second", "first", "late" }, log);
    }

    [Fact]
    public void UnSub_removes_one_subscription_of_a_transition()
    {
        var log = new List<string>();
        var fired = new RecordingEvent("e", log);
        var transition = new State.Transition(fired, new State(new ActionBehaviour()));
        transition.EventTriggered += t => log.Add("transition");

        transition.Sub();
        transition.Sub();
        // Two subscriptions less one leave one, so the first Fire logs a single entry. The second
        // UnSub removes the last, and the next Fire logs nothing.
        transition.UnSub();
        fired.Fire();
        transition.UnSub();
        fired.Fire();

        Assert.Equal(new[] { "transition" }, log);
    }

    [Fact]
    public void Predicate_event_fires_on_each_true_poll_whether_or_not_enabled()
    {
        int fires = 0;
        // Each Update takes one result, and the three polls use up the queue. If Enable polled as
        // well, the last Update would dequeue from an empty queue and throw.
        var results = new Queue<bool>(new[] { true, false, true });
        var predicate = new PredicateEvent(results.Dequeue);
        predicate.Triggered += () => fires++;

        predicate.Update();
        predicate.Update();
        predicate.Enable();
        predicate.Update();

        Assert.Equal(2, fires);
    }

    [Fact]
    public void Manual_event_raises_only_while_enabled()
    {
        int fires = 0;
        var manual = new ManualEvent();
        manual.Triggered += () => fires++;

        manual.InvokeTrigger();
        manual.Enable();
        manual.InvokeTrigger();
        manual.Disable();
        manual.InvokeTrigger();

        Assert.Equal(1, fires);
    }
}
