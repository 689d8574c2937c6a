using System.Numerics;
using Platform.Navigation;

namespace Vintrel.StateMachine;

/// <summary>
/// Walks an actor along the waypoints of a <see cref="PolyPath"/>, optionally round and round. Every step it
/// asks its navigation agent for a route to the current waypoint and heads for the route's next corner;
/// off the walkable surface it heads straight for the waypoint. Waypoints are compared on the ground.
/// </summary>
[Serializable]
public class FollowPath : StateMachine.Behaviour
{
    /// <summary>The waypoints; must be set.</summary>
    public PolyPath? movingPath;

    /// <summary>Ground distance at which a waypoint counts as reached.</summary>
    public float targetReachThreshold = 0.4f;

    /// <summary>Plans the routes; must be set. It is only warped to the actor, never moves anything.</summary>
    public NavigationAgent? navigationAgent;

    /// <summary>Whether the last waypoint leads on to the first.</summary>
    public bool loop;

    private IMovingActor? movingActor;
    private Vector3 targetPosition;
    private NavigationPath? navigationPath;
    private bool foundPath = true;
    private bool canRun = true;
    private readonly List<Vector3> waypoints = new();

    /// <summary>The current waypoint, on the ground.</summary>
    public Vector3 TargetPosition => targetPosition;

    public PolyPath? MovingPath => movingPath;

    public NavigationAgent? NavigationAgent => navigationAgent;

    /// <summary>Whether the last route reached the waypoint.</summary>
    public bool FoundPath => foundPath;

    /// <summary>Whether the last move vector was longer than 0.1.</summary>
    public bool CanRun => canRun;

    /// <summary>Stores the actor and makes the reused route object; once, before the state first starts.</summary>
    public void Init(IMovingActor movingActor)
    {
        this.movingActor = movingActor;
        navigationPath = new NavigationPath();
    }

    public override void Enable()
    {
        base.Enable();
        ChooseWaypoint();
    }

    public override void Disable()
    {
        base.Disable();
        movingActor?.SetMoveDirection(Vector3.Zero);
    }

    public override void Update()
    {
        if (movingActor == null) return;
        if (ReachCurrentTarget()) ChooseWaypoint();
        var destination = targetPosition;
        foundPath = true;
        if (navigationAgent != null && navigationPath != null && navigationAgent.IsOnNavMesh)
        {
            foundPath = false;
            navigationAgent.Warp(movingActor.GetPosition());
            if (navigationAgent.IsOnNavMesh && navigationAgent.CalculatePath(targetPosition, navigationPath))
            {
                if (navigationPath.CornerCount > 1) destination = navigationPath.GetCorner(1);
                if (navigationPath.CornerCount > 0)
                {
                    foundPath = Vector3.Distance(navigationPath.GetCorner(navigationPath.CornerCount - 1), targetPosition) <= 0.01f;
                }
            }
        }
        var move = NavigationMoves.MoveVector(destination, movingActor.GetPosition());
        movingActor.SetMoveDirection(move);
        canRun = move.Length() > 0.1f;
    }

    /// <summary>Whether the actor is, on the ground, nearer to the current waypoint than <see cref="targetReachThreshold"/>.</summary>
    public bool ReachCurrentTarget()
    {
        if (movingActor == null) return false;
        var actor = NavigationMoves.Project(navigationAgent?.Scene, movingActor.GetPosition());
        return Vector3.Distance(actor, NavigationMoves.Project(navigationAgent?.Scene, targetPosition)) < targetReachThreshold;
    }

    /// <summary>
    /// The waypoint nearest the actor on the ground (the earlier on ties), or the one after it when the
    /// nearest is already reached: wrapping round with <see cref="loop"/>, else staying on the last.
    /// </summary>
    private void ChooseWaypoint()
    {
        if (movingActor == null || movingPath == null) return;
        movingPath.GetWorldPosition(waypoints);
        if (waypoints.Count == 0) return;
        var scene = navigationAgent?.Scene;
        var actor = NavigationMoves.Project(scene, movingActor.GetPosition());
        int nearest = 0;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < waypoints.Count; i++)
        {
            waypoints[i] = NavigationMoves.Project(scene, waypoints[i]);
            float distance = Vector3.Distance(actor, waypoints[i]);
            if (distance < nearestDistance)
            {
                nearest = i;
                nearestDistance = distance;
            }
        }
        int index = nearest;
        if (nearestDistance < targetReachThreshold) index = loop ? (nearest + 1) % waypoints.Count : Math.Min(nearest + 1, waypoints.Count - 1);
        targetPosition = waypoints[index];
    }

    /// <summary>What <see cref="FollowPath"/> moves: it is told where to head and asked where it stands.</summary>
    public interface IMovingActor
    {
        void SetMoveDirection(Vector3 velocity);

        Vector3 GetPosition();
    }
}
