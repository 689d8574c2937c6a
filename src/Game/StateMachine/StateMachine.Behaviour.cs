namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>
    /// What a state does on entering, on every step and on leaving. Overrides of
    /// <see cref="Enable"/> and <see cref="Disable"/> call the base so that <see cref="Enabled"/>
    /// stays true exactly while the owning state is active; <see cref="Update"/> may still be
    /// called while disabled (a stopped controller keeps stepping its state).
    /// </summary>
    public class Behaviour
    {
        /// <summary>True between <see cref="Enable"/> and <see cref="Disable"/>.</summary>
        public bool Enabled { get; private set; }

        /// <summary>Called once when the owning state is entered, before its events are enabled.</summary>
        public virtual void Enable() => Enabled = true;

        /// <summary>Called once when the owning state is left, before its events are disabled.</summary>
        public virtual void Disable() => Enabled = false;

        /// <summary>Called on every step of the owning state, before its events are polled.</summary>
        public virtual void Update()
        {
        }
    }
}
