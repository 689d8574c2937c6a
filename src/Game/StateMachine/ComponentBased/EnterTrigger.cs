using Platform.Physics;

namespace Vintrel.StateMachineBehaviour;

/// <summary>Fires when a collider enters a trigger volume, when its object carries <see cref="tagCompare"/> (any tag when empty).</summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class EnterTrigger : StateEvent
{
    public TriggerEvent? trigger;

    public string tagCompare = "";

    protected override void OnCreate()
    {
        if (trigger != null) trigger.OnTriggerEnteredEvent += Entered;
    }

    protected override void OnDestroy()
    {
        if (trigger != null) trigger.OnTriggerEnteredEvent -= Entered;
    }

    private void Entered(Collider other)
    {
        if (tagCompare.Length == 0 || other.SceneObject.Tag == tagCompare) Trigger();
    }
}
