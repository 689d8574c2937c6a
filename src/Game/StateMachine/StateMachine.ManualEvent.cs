namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>An event fired by a direct call, effective only while the event is enabled.</summary>
    public class ManualEvent : Event
    {
        /// <summary>Fires now if enabled; otherwise does nothing.</summary>
        public void InvokeTrigger()
        {
            if (Enabled)
            {
                Trigger();
            }
        }
    }
}
