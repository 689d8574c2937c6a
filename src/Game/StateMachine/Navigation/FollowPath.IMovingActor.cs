using System.Numerics;

namespace Vintrel.StateMachine;

public partial class FollowPath
{
    /// <summary>What <see cref="FollowPath"/> moves: it is told where to head and asked where it stands.</summary>
    public interface IMovingActor
    {
        void SetMoveDirection(Vector3 velocity);

        Vector3 GetPosition();
    }
}
