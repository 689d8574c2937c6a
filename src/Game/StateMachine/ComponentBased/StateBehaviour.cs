using Platform.Scenes;

namespace Vintrel.StateMachineBehaviour;

/// <summary>What a component-configured state does while it is current: stepped every frame, told when it starts and stops.</summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public abstract class StateBehaviour : Component
{
    /// <summary>Called every frame while the owning state is current.</summary>
    public abstract void UpdateBehaviour();

    /// <summary>Called when the owning state is entered.</summary>
    public virtual void OnBehaviourEnable()
    {
    }

    /// <summary>Called when the owning state is left.</summary>
    public virtual void OnBehaviourDisable()
    {
    }
}
