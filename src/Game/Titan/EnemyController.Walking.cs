using System.Numerics;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scenes;

/// <summary>
/// The titan's walk in its normal state: towards where the player stood when the state began, round
/// pillars, rocks and cover along the routes of its own wide walkable surface (through a
/// <see cref="GoToTargetPosition"/>), or straight at it when it has no route planner or stands off the surface.
/// </summary>
public partial class EnemyController : GoToTargetPosition.IMoveActor
{
    /// <summary>Plans the walk round obstacles; without one the titan walks straight at its target.</summary>
    public NavigationAgent? navigationAgent;

    private GoToTargetPosition? walker;
    private SceneObject? walkTarget;
    private Vector3 walkDirection;

    void GoToTargetPosition.IMoveActor.SetMoveDirection(Vector3 velocity) => walkDirection = velocity;

    Vector3 GoToTargetPosition.IMoveActor.GetPosition() => Transform.Position;

    /// <summary>The walk's planner, when the titan has a route planner; made once before the first frame.</summary>
    private void SetUpWalker()
    {
        if (!Exists(navigationAgent)) return;
        walkTarget = new SceneObject(Name + " Walk Target", Scene);
        walkTarget.Transform.SetParent(Transform.Root, false);
        walker = new GoToTargetPosition { navigationAgent = navigationAgent, targetPosition = walkTarget.Transform, reachThreshold = 1f };
        walker.Init(this);
    }

    private void StartWalk(Vector3 target)
    {
        if (walker == null || walkTarget == null || !walkTarget.IsAlive) return;
        walkTarget!.Transform.Position = target;
        walker.Enable();
    }

    private void StopWalk() => walker?.Disable();

    /// <summary>
    /// The flat direction to walk in this step towards <paramref name="flatToTarget"/>: the next turn of
    /// the route when there is one, else straight on; zero when the route ends here, short of the target.
    /// </summary>
    private Vector3 WalkHeading(Vector3 flatToTarget)
    {
        var straight = Mathx.SafeNormalize(flatToTarget);
        if (walker == null || !walker.Enabled) return straight;
        walker.Update();
        var flat = new Vector3(walkDirection.X, 0f, walkDirection.Z);
        if (!walker.CanRun) return walker.PathFound ? straight : Vector3.Zero;
        return Mathx.SafeNormalize(flat);
    }
}
