using Platform.Scenes;

namespace Vintrel.StateMachineBehaviour;

/// <summary>
/// Runs a machine of component-configured states: enters <see cref="entryState"/> before its first frame,
/// steps the current state's behaviour every frame and switches when the current state asks to.
/// </summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class StateMachineController : Component
{
    /// <summary>The first state; without one the controller stays idle.</summary>
    public State? entryState;

    private State? currentState;

    /// <summary>The state now running, none before the first frame.</summary>
    public State? CurrentState => currentState;

    protected override void OnStart()
    {
        if (entryState == null) return;
        Enter(entryState);
    }

    protected override void OnUpdate()
    {
        if (currentState != null && currentState.Behaviour != null) currentState.Behaviour.UpdateBehaviour();
    }

    protected override void OnDestroy()
    {
        if (currentState == null) return;
        currentState.LeaveState();
        currentState.ChangeState -= OnChangeState;
    }

    private void OnChangeState(State newState)
    {
        if (currentState != null)
        {
            currentState.LeaveState();
            currentState.ChangeState -= OnChangeState;
        }
        Enter(newState);
    }

    private void Enter(State state)
    {
        currentState = state;
        state.ChangeState += OnChangeState;
        state.EnterState();
    }
}
