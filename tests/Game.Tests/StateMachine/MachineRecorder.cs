using static Vintrel.StateMachine.StateMachine;

namespace Game.Tests.StateMachine;

/// <summary>
/// Builds states whose enter, exit and update actions, and whose started and ended events,
/// append to one shared log, so a test can assert the whole order of a switch.
/// </summary>
internal sealed class MachineRecorder
{
    public List<string> Log { get; } = new();

    public Controller Controller { get; } = new();

    public State NewState(string name, Action? extraOnEnable = null)
    {
        var state = new State(new ActionBehaviour(
            () =>
            {
                Log.Add(name + ".enter");
                extraOnEnable?.Invoke();
            },
            () => Log.Add(name + ".exit"),
            () => Log.Add(name + ".update")));
        state.StateStarted += s => Log.Add(name + ".started");
        state.StateEnded += s => Log.Add(name + ".ended");
        return state;
    }

    public static State.Transition Connect(State from, Event triggerEvent, State to)
    {
        var transition = new State.Transition(triggerEvent, to);
        from.Transitions.Add(transition);
        return transition;
    }
}
