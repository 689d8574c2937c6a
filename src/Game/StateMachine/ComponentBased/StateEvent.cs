using Platform.Scenes;

namespace Vintrel.StateMachineBehaviour;

/// <summary>Something that can fire a state's transition; told when its state is entered and left.</summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class StateEvent : Component
{
    public event Action? Triggered;

    /// <summary>Called when a state using this event is entered.</summary>
    public virtual void EnableTrigger()
    {
    }

    /// <summary>Called when a state using this event is left.</summary>
    public virtual void DisableTrigger()
    {
    }

    protected void Trigger() => Triggered?.Invoke();
}
