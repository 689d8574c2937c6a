namespace Vintrel.StateMachine;

/// <summary>
/// Scope of a small state machine built in code: states pair a <see cref="Behaviour"/> with
/// transitions, a <see cref="Controller"/> holds the current state and advances only when its
/// owner steps it.
/// </summary>
public partial class StateMachine
{
}
