using System.Numerics;
using Platform.Animation;
using Platform.Navigation;
using Vintrel.StateMachine;

namespace Vintrel.StateMachineBehaviour;

/// <summary>
/// Walks from point to point of a <see cref="PolyPath"/> at the constant speed factor <see cref="PatrolSpeed"/>:
/// once near its target point it picks the next point of the route that lies farther away than the threshold.
/// </summary>
[Obsolete("this is obsolete. Please use Vintrel.StateMachine instead")]
public class Patrol : StateBehaviour
{
    public PolyPath? patrolRoute;

    /// <summary>Distance at which a point counts as reached.</summary>
    public float reachCheckPointThreshold = 1f;

    public NavigationAgent? navigationAgent;

    public ForceBasedCharacterController? characterController;

    public Animator? animator;

    public string MovingBlendKey = "MovingBlendKey";

    public float PatrolSpeed = 0.2f;

    /// <summary>The point walked to; the object's own position until the first choice.</summary>
    public Vector3 TargetPosition;

    private bool reachTarget;
    private NavigationPath path = new();
    private readonly List<Vector3> routePoints = new();

    /// <summary>Whether the last step found the object at its target point.</summary>
    public bool ReachTarget => reachTarget;

    public override void UpdateBehaviour()
    {
        ChooseTarget();
        var move = AiMoves.Towards(navigationAgent, path, Transform.Position, TargetPosition, PatrolSpeed);
        characterController?.SetMoveDirection(move);
        animator?.SetFloat(MovingBlendKey, move.Length());
    }

    protected override void OnCreate()
    {
        TargetPosition = Transform.Position;
        path = new NavigationPath();
    }

    private void ChooseTarget()
    {
        var position = Transform.Position;
        reachTarget = Vector3.Distance(position, TargetPosition) <= reachCheckPointThreshold;
        if (!reachTarget || patrolRoute == null) return;
        patrolRoute.GetWorldPosition(routePoints);
        int count = routePoints.Count;
        if (count == 0) return;
        int nearest = 0;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            float distance = Vector3.Distance(position, routePoints[i]);
            if (distance < nearestDistance)
            {
                nearest = i;
                nearestDistance = distance;
            }
        }
        if (nearestDistance > reachCheckPointThreshold)
        {
            TargetPosition = routePoints[nearest];
            return;
        }
        for (int step = 1; step < count; step++)
        {
            var point = routePoints[(nearest + step) % count];
            if (Vector3.Distance(position, point) > reachCheckPointThreshold)
            {
                TargetPosition = point;
                return;
            }
        }
        TargetPosition = routePoints[nearest];
    }
}
