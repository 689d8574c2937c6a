namespace Vintrel.StateMachine;

public partial class StateMachine
{
    public partial class State
    {
        /// <summary>Told by an active state when one of its transitions fires.</summary>
        public interface IEventCallback
        {
            void StateChanged(State targetState);
        }
    }
}
