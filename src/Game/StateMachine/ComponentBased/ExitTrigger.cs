using Platform.Physics;

namespace Vintrel.StateMachineBehaviour;

/// <summary>Fires when a collider leaves a trigger volume, when its object carries <see cref="tagCompare"/> (any tag when empty).</summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class ExitTrigger : StateEvent
{
    public TriggerEvent? trigger;

    public string tagCompare = "";

    protected override void OnCreate()
    {
        if (trigger != null) trigger.OnTriggerExitedEvent += Exited;
    }

    protected override void OnDestroy()
    {
        if (trigger != null) trigger.OnTriggerExitedEvent -= Exited;
    }

    private void Exited(Collider other)
    {
        if (tagCompare.Length == 0 || other.SceneObject.Tag == tagCompare) Trigger();
    }
}
