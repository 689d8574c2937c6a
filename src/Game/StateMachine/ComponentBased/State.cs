using Platform.Scenes;

namespace Vintrel.StateMachineBehaviour;

/// <summary>
/// A state configured on a scene object: the behaviour that runs while it is current and the transitions
/// that lead out of it. When a transition's event fires it raises <see cref="ChangeState"/> with the target.
/// </summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class State : Component
{
    /// <summary>Runs while the state is current; may be none.</summary>
    public StateBehaviour? Behaviour;

    public List<EventTriggerTransition> TriggerTransitions = new();

    /// <summary>Raised with the target state when one of this state's transitions fires.</summary>
    public event Action<State>? ChangeState;

    /// <summary>Starts the behaviour, then enables the transitions' events in order.</summary>
    public void EnterState()
    {
        Behaviour?.OnBehaviourEnable();
        for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].Event?.EnableTrigger();
    }

    /// <summary>Stops the behaviour, then disables the transitions' events in order.</summary>
    public void LeaveState()
    {
        Behaviour?.OnBehaviourDisable();
        for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].Event?.DisableTrigger();
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].Subscribe(OnTransition);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].UnSub();
    }

    private void OnTransition(State newState) => ChangeState?.Invoke(newState);

    /// <summary>A transition of a state: when <see cref="Event"/> fires, the state asks to change to <see cref="NewState"/>.</summary>
    [Serializable]
    [Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
    public class EventTriggerTransition
    {
        public StateEvent? Event;

        /// <summary>Where the transition leads; must be set.</summary>
        public State? NewState;

        private Action<State>? callback;

        /// <summary>Stores <paramref name="callback"/> and listens to the event.</summary>
        public void Subscribe(Action<State> callback)
        {
            this.callback = callback;
            if (Event != null) Event.Triggered += Fire;
        }

        /// <summary>Stops listening to the event; the stored callback stays.</summary>
        public void UnSub()
        {
            if (Event != null) Event.Triggered -= Fire;
        }

        private void Fire() => callback?.Invoke(NewState!);
    }
}
