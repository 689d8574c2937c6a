namespace Vintrel.StateMachineBehaviour;

/// <summary>
/// Fires <see cref="time"/> seconds of scaled time after its state was last entered. Entering again
/// restarts the wait; leaving does not cancel it.
/// </summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class WaitTrigger : StateEvent
{
    public float time = 1f;

    public override void EnableTrigger()
    {
        StopAllRoutines();
        StartRoutine(CommonCoroutine.Delay(time, false, Trigger));
    }
}
