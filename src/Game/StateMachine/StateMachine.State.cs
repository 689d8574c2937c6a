namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>
    /// One state: a behaviour and an ordered list of outgoing transitions. While active its
    /// behaviour and transition events are enabled, its transitions listen to their events and
    /// it tells its <see cref="IEventCallback"/> which state a fired transition leads to.
    /// </summary>
    public partial class State
    {
        private Behaviour behaviour;
        private IEventCallback? eventCallback;
        private List<Transition> transitions = new();
        private readonly Action<Transition> onTransitionTriggered;

        public State(Behaviour behaviour)
        {
            this.behaviour = behaviour;
            onTransitionTriggered = OnTransitionTriggered;
        }

        /// <summary>Raised with this state as the last step of entering it.</summary>
        public event Action<State> StateStarted = _ => { };

        /// <summary>Raised with this state as the last step of leaving it.</summary>
        public event Action<State> StateEnded = _ => { };

        public Behaviour Behaviour { get => behaviour; set => behaviour = value; }

        /// <summary>The outgoing transitions; the first ready one in list order is taken.</summary>
        public List<Transition> Transitions { get => transitions; set => transitions = value; }

        /// <summary>
        /// Enters the state. The behaviour is enabled before the transitions listen, so an event
        /// fired by the enter action switches nothing; a <see cref="StateStarted"/> listener may switch.
        /// </summary>
        public void Start(IEventCallback callback)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].EventTriggered += onTransitionTriggered;
            }

            behaviour.Enable();
            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].TriggerEvent.Enable();
            }

            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].Sub();
            }

            eventCallback = callback;
            StateStarted.Invoke(this);
        }

        /// <summary>Steps the behaviour, then polls the transition events in list order.</summary>
        public void Update()
        {
            behaviour.Update();
            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].TriggerEvent.Update();
            }
        }

        /// <summary>Leaves the state: the exit action first, <see cref="StateEnded"/> last.</summary>
        public void Stop()
        {
            behaviour.Disable();
            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].TriggerEvent.Disable();
            }

            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].UnSub();
            }

            for (int i = 0; i < transitions.Count; i++)
            {
                transitions[i].EventTriggered -= onTransitionTriggered;
            }

            eventCallback = null;
            StateEnded.Invoke(this);
        }

        private void OnTransitionTriggered(Transition transition) =>
            eventCallback?.StateChanged(transition.TargetState);
    }
}
