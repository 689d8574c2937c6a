using System.Numerics;

public partial class GoToTargetPosition
{
    /// <summary>What <see cref="GoToTargetPosition"/> moves: it is told where to head and asked where it stands.</summary>
    public interface IMoveActor
    {
        void SetMoveDirection(Vector3 velocity);

        Vector3 GetPosition();
    }
}
