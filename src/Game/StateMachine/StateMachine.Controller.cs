namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>Holds the current state, steps it and switches when one of its transitions fires.</summary>
    public class Controller : State.IEventCallback
    {
        private State? currentState;

        /// <summary>
        /// The state last started; none before the first <see cref="Start"/>. <see cref="Stop"/>
        /// leaves it in place.
        /// </summary>
        public State? CurrentState => currentState;

        /// <summary>Leaves the current state, if any, and enters <paramref name="state"/> (again, if current).</summary>
        public void Start(State state)
        {
            currentState?.Stop();
            currentState = state;
            state.Start(this);
        }

        /// <summary>Steps the current state, if any.</summary>
        public void Update() => currentState?.Update();

        /// <summary>
        /// Leaves the current state without entering another. The state stays current: a later
        /// <see cref="Update"/> still steps it and a later <see cref="Start"/> leaves it again.
        /// </summary>
        public void Stop() => currentState?.Stop();

        /// <summary>A transition of the current state fired: same as <see cref="Start"/>.</summary>
        public void StateChanged(State targetState) => Start(targetState);
    }
}
