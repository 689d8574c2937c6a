using System.Numerics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;
using Vintrel.StateMachine;

/// <summary>
/// Walks an actor to a target transform, round obstacles by its navigation agent's routes, and reports
/// when it has arrived and whether the route reaches the target. Off the walkable surface it heads straight
/// for the target.
/// </summary>
[Serializable]
public class GoToTargetPosition : StateMachine.Behaviour
{
    /// <summary>A logger kept with the behaviour's authored values; nothing writes to it.</summary>
    public InternalLogger? logger;

    /// <summary>Where to go; must be set.</summary>
    public Transform? targetPosition;

    /// <summary>Plans the routes; must be set. It is only warped to the actor, never moves anything.</summary>
    public NavigationAgent? navigationAgent;

    /// <summary>Ground distance at which the target counts as reached.</summary>
    public float reachThreshold = 0.4f;

    private IMoveActor? actor;
    private NavigationPath? navigationPath;

    /// <summary>Whether the actor had arrived at the last update.</summary>
    public bool ReachTargetPosition { get; private set; }

    /// <summary>Whether the last move vector was longer than 0.1.</summary>
    public bool CanRun { get; private set; }

    /// <summary>Whether the last route reached the target.</summary>
    public bool PathFound { get; private set; }

    /// <summary>The target's position dropped onto the ground (zero without a target).</summary>
    public Vector3 TargetPosition => targetPosition == null ? Vector3.Zero : NavigationMoves.Project(Scene, targetPosition.Position);

    public NavigationAgent? NavigationAgent => navigationAgent;

    private Scene? Scene => navigationAgent?.Scene ?? targetPosition?.SceneObject.Scene;

    /// <summary>Stores the actor and makes the reused route object; once, before the state first starts.</summary>
    public void Init(IMoveActor actor)
    {
        this.actor = actor;
        navigationPath = new NavigationPath();
    }

    public override void Disable()
    {
        base.Disable();
        actor?.SetMoveDirection(Vector3.Zero);
    }

    public override void Update()
    {
        base.Update();
        if (actor == null) return;
        var target = TargetPosition;
        var destination = target;
        PathFound = true;
        if (navigationAgent != null && navigationPath != null && navigationAgent.IsOnNavMesh)
        {
            PathFound = false;
            navigationAgent.Warp(actor.GetPosition());
            if (navigationAgent.IsOnNavMesh && navigationAgent.CalculatePath(target, navigationPath) && navigationPath.CornerCount > 1)
            {
                destination = navigationPath.GetCorner(1);
                PathFound = EndsAtTarget(target);
            }
        }
        var position = actor.GetPosition();
        var move = NavigationMoves.MoveVector(destination, position);
        actor.SetMoveDirection(move);
        CanRun = move.Length() > 0.1f;
        ReachTargetPosition = Vector3.Distance(NavigationMoves.Project(Scene, position), target) < reachThreshold;
    }

    /// <summary>A fresh check, moving nothing, of whether a route from the actor reaches the target.</summary>
    public bool IsClearPathFound()
    {
        if (navigationAgent == null || !navigationAgent.Enabled) return false;
        if (!navigationAgent.IsOnNavMesh) return true;
        if (actor != null) navigationAgent.Warp(actor.GetPosition());
        if (!navigationAgent.IsOnNavMesh) return false;
        var target = TargetPosition;
        if (navigationPath == null || !navigationAgent.CalculatePath(target, navigationPath) || navigationPath.CornerCount == 0) return false;
        return EndsAtTarget(target);
    }

    /// <summary>Where a route from the actor towards the target ends; the actor's position when none can be planned.</summary>
    public Vector3 GetNavigationEndPoint()
    {
        if (navigationAgent == null) return Vector3.Zero;
        if (navigationAgent.IsOnNavMesh)
        {
            if (actor != null) navigationAgent.Warp(actor.GetPosition());
            if (navigationAgent.IsOnNavMesh && navigationPath != null && navigationAgent.CalculatePath(TargetPosition, navigationPath)
                && navigationPath.CornerCount > 0)
            {
                return navigationPath.GetCorner(navigationPath.CornerCount - 1);
            }
        }
        return actor?.GetPosition() ?? Vector3.Zero;
    }

    /// <summary>Whether the ground under the route's last corner is within 0.01 of the target.</summary>
    private bool EndsAtTarget(Vector3 target)
    {
        var world = PhysicsWorld.Of(Scene ?? Platform.Scenes.Scene.Active);
        var end = navigationPath!.GetCorner(navigationPath.CornerCount - 1);
        return world != null && world.Raycast(end + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var hit, hitTriggers: false)
            && Vector3.Distance(hit.Point, target) <= 0.01f;
    }

    /// <summary>What <see cref="GoToTargetPosition"/> moves: it is told where to head and asked where it stands.</summary>
    public interface IMoveActor
    {
        void SetMoveDirection(Vector3 velocity);

        Vector3 GetPosition();
    }
}
