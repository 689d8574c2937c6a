using System.Numerics;
using Vintrel.StateMachine;

namespace Game.Tests.StateMachine.Movement;

/// <summary>An actor that stands where the test puts it and remembers the last move it was given.</summary>
public sealed class TestActor : FollowPath.IMovingActor, GoToTargetPosition.IMoveActor
{
    public Vector3 Position;

    public Vector3 Move = new(float.NaN);

    public void SetMoveDirection(Vector3 velocity) => Move = velocity;

    public Vector3 GetPosition() => Position;
}
