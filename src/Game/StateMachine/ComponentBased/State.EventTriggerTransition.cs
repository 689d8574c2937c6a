namespace Vintrel.StateMachineBehaviour;

public partial class State
{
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
