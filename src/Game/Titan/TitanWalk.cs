using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

/// <summary>
/// The titan's walk in its normal state: towards where the player stood when the state began, round
/// pillars, rocks and cover along the routes of its own wide walkable surface (through a
/// <see cref="GoToTargetPosition"/>), or straight at it when it has no route planner or stands off the surface.
/// </summary>
internal sealed class TitanWalk : GoToTargetPosition.IMoveActor
{
    private readonly EnemyController titan;
    private GoToTargetPosition? walker;
    private SceneObject? walkTarget;
    private Vector3 walkDirection;
    private Vector3 movingTarget;

    public TitanWalk(EnemyController titan) => this.titan = titan;

    /// <summary>Whether the normal state walks towards its target; false while the player aims.</summary>
    public bool normalStateIsMoving = true;

    void GoToTargetPosition.IMoveActor.SetMoveDirection(Vector3 velocity) => walkDirection = velocity;

    Vector3 GoToTargetPosition.IMoveActor.GetPosition() => titan.Transform.Position;

    /// <summary>The walk's planner, when the titan has a route planner; made once before the first frame.</summary>
    public void SetUpWalker()
    {
        if (!Component.Exists(titan.navigationAgent)) return;
        walkTarget = new SceneObject(titan.Name + " Walk Target", titan.Scene);
        walkTarget.Transform.SetParent(titan.Transform.Root, false);
        walker = new GoToTargetPosition { navigationAgent = titan.navigationAgent, targetPosition = walkTarget.Transform, reachThreshold = 1f };
        walker.Init(this);
    }

    /// <summary>The normal state begins: the walk heads for where the player stands now.</summary>
    public void Begin(Vector3 playerPosition)
    {
        movingTarget = playerPosition;
        StartWalk(movingTarget);
    }

    /// <summary>One physics step of the normal state: a step towards the target, or standing and facing the player.</summary>
    public void Step()
    {
        var flat = Mathx.FlatOffset(titan.Transform.Position, movingTarget);
        bool farEnough = titan.keepDistance > 0f && Mathx.FlatOffset(titan.Transform.Position, titan.Player.Transform.Position).Length() <= titan.keepDistance;
        var heading = normalStateIsMoving && flat.Length() > 1f && !farEnough ? WalkHeading(flat) : Vector3.Zero;
        if (heading != Vector3.Zero)
        {
            titan.Transform.Position += titan.Transform.Forward * titan.movementSpeed * titan.paceScale * titan.Time.DeltaTime;
            titan.Lazy.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
            titan.Anim.SetFloat("MovingBlend", 1f);
        }
        else
        {
            titan.Anim.SetFloat("MovingBlend", 0f);
            var toPlayer = Mathx.FlatOffset(titan.Transform.Position, titan.Player.Transform.Position);
            if (toPlayer.Length() > 1f) titan.Lazy.Rotation = Rotations.LookRotation(toPlayer, Vector3.UnitY);
        }
    }

    /// <summary>The normal state ends: the walk stops and will walk again next time.</summary>
    public void End()
    {
        StopWalk();
        titan.Anim.SetFloat("MovingBlend", 0f);
        normalStateIsMoving = true;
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
