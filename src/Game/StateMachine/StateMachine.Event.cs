namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>
    /// Something that can fire a transition. A state enables the events of its transitions while
    /// it is active and polls them through <see cref="Update"/> on every step.
    /// </summary>
    public class Event
    {
        /// <summary>Raised when the event fires; starts with a callback that does nothing.</summary>
        public event Action Triggered = () => { };

        /// <summary>True while a state that uses this event is active.</summary>
        public bool Enabled { get; private set; }

        public virtual void Enable() => Enabled = true;

        public virtual void Disable() => Enabled = false;

        /// <summary>Polled on every step of the state that owns the transition.</summary>
        public virtual void Update()
        {
        }

        /// <summary>Fires the event: raises <see cref="Triggered"/>.</summary>
        protected void Trigger() => Triggered.Invoke();
    }
}
