using Vintrel.StateMachineBehaviour;

#pragma warning disable CS0618

namespace Game.Tests.StateMachine.ComponentBased;

/// <summary>A state event the test fires by hand.</summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class FireableEvent : StateEvent
{
    public void Fire() => Trigger();
}
