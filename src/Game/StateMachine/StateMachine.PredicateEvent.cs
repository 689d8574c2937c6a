namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>An event that fires on every poll at which its predicate holds.</summary>
    public class PredicateEvent : Event
    {
        private readonly Func<bool> predicate;

        public PredicateEvent(Func<bool> predicate)
        {
            this.predicate = predicate;
        }

        /// <summary>Fires when the predicate returns true, whether or not the event is enabled.</summary>
        public override void Update()
        {
            if (predicate())
            {
                Trigger();
            }
        }
    }
}
