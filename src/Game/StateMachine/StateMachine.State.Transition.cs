namespace Vintrel.StateMachine;

public partial class StateMachine
{
    public partial class State
    {
        /// <summary>An edge to <see cref="TargetState"/>, taken when <see cref="TriggerEvent"/> fires.</summary>
        public class Transition
        {
            private readonly Event triggerEvent;
            private readonly State targetState;
            private readonly Action onTriggered;

            public Transition(Event triggerEvent, State targetState)
            {
                this.triggerEvent = triggerEvent;
                this.targetState = targetState;
                onTriggered = OnTriggered;
            }

            /// <summary>Raised with this transition when its event fires while subscribed.</summary>
            public event Action<Transition> EventTriggered = _ => { };

            public Event TriggerEvent => triggerEvent;

            public State TargetState => targetState;

            /// <summary>Adds one subscription to the trigger event.</summary>
            public void Sub() => triggerEvent.Triggered += onTriggered;

            /// <summary>Removes the most recent subscription to the trigger event.</summary>
            public void UnSub() => triggerEvent.Triggered -= onTriggered;

            private void OnTriggered() => EventTriggered.Invoke(this);
        }
    }
}
