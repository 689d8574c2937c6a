namespace Vintrel.StateMachine;

public partial class StateMachine
{
    /// <summary>A behaviour made of three optional callbacks: enter, exit and step.</summary>
    public class ActionBehaviour : Behaviour
    {
        private Action? onEnable;
        private Action? onDisable;
        private Action? onUpdate;

        public ActionBehaviour()
        {
        }

        public ActionBehaviour(Action? onEnable, Action? onDisable, Action? onUpdate)
        {
            this.onEnable = onEnable;
            this.onDisable = onDisable;
            this.onUpdate = onUpdate;
        }

        /// <summary>Called after the behaviour is enabled, when its state is entered.</summary>
        public Action? OnEnable { get => onEnable; set => onEnable = value; }

        /// <summary>Called after the behaviour is disabled, when its state is left.</summary>
        public Action? OnDisable { get => onDisable; set => onDisable = value; }

        /// <summary>Called on every step, whether or not the behaviour is enabled.</summary>
        public Action? OnUpdate { get => onUpdate; set => onUpdate = value; }

        public override void Enable()
        {
            base.Enable();
            onEnable?.Invoke();
        }

        public override void Disable()
        {
            base.Disable();
            onDisable?.Invoke();
        }

        public override void Update() => onUpdate?.Invoke();
    }
}
