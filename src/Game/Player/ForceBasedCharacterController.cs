using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Moves a character by pushing a rigid body rather than by placing it: at every physics step the
/// body's horizontal velocity is pushed towards the wished direction times <see cref="speed"/>, while
/// the character stands on something. The push belongs to the step, not to the frame: pushes added
/// once a frame would pile up in frames without a step and be missing in frames with two, so the
/// body would overshoot and swing ever wider as soon as frames come faster than steps. The body lives on a scene object of its own, beside the
/// character, and the character follows it through a parent constraint.
/// </summary>
public class ForceBasedCharacterController : Component
{
    private const float GroundProbeRadius = 0.2f;
    private const float GroundProbeHeight = 0.3f;
    private const float GroundProbeDistance = 0.2f;

    /// <summary>The pushed body; moved beside the character on creation.</summary>
    public Rigidbody? rb;

    /// <summary>Horizontal speed at a full move direction, in units per second.</summary>
    public float speed = 10f;

    /// <summary>Upper bound of the force multiplier.</summary>
    public float adaptiveForceMultiplierMax = 5f;

    /// <summary>Times the physics step length, the force multiplier while off target.</summary>
    public float adaptiveForceIncreaseSpeed = 2f;

    private float currentAdaptiveForceMultiplier = 1f;
    private Vector3 targetXZVelocity;
    private ParentConstraint? constraint;

    /// <summary>The multiplier used for this step's push.</summary>
    public float CurrentAdaptiveForceMultiplier => currentAdaptiveForceMultiplier;

    /// <summary>The last wished direction without its vertical part.</summary>
    public Vector3 TargetXZVelocity => targetXZVelocity;

    /// <summary>Stores the wished direction (length 0..1 for normal use) without its vertical part.</summary>
    public void SetMoveDirection(Vector3 moveVector) =>
        targetXZVelocity = moveVector - Vector3.UnitY * Vector3.Dot(moveVector, Vector3.UnitY);

    /// <summary>Turns the body upright to face the rotation's forward direction, flattened.</summary>
    public void SetRotation(Quaternion rotation)
    {
        if (rb == null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        rb.Transform.Rotation = Rotations.LookRotation(flat, Vector3.UnitY);
    }

    /// <summary>True when a small sphere swept down from just above the character's feet meets anything.</summary>
    public bool OnGround()
    {
        var world = PhysicsWorld.Of(Scene);
        if (world == null) return false;
        var up = Transform.Up;
        return world.SphereCast(Transform.Position + up * GroundProbeHeight, GroundProbeRadius, -up, out _, GroundProbeDistance);
    }

    protected override void OnCreate()
    {
        if (rb == null) return;
        rb.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        var link = rb.SceneObject.AddComponent<Link>();
        link.Controller = this;
        rb.SceneObject.Name = Name + "_" + rb.SceneObject.Name;
        constraint = SceneObject.AddComponent<ParentConstraint>();
        constraint.AddSource(new ConstraintSource(rb.Transform, 1f));
        constraint.SetOffsetsFromCurrentPose();
    }

    protected override void OnEnable()
    {
        if (constraint == null) return;
        constraint.ConstraintActive = true;
        SetBodyCollider(true);
        rb!.IsKinematic = false;
    }

    protected override void OnDisable()
    {
        if (constraint == null) return;
        constraint.ConstraintActive = false;
        SetBodyCollider(false);
        if (rb!.IsAlive) rb.IsKinematic = true;
    }

    protected override void OnDestroy()
    {
        if (rb != null && rb.SceneObject.IsAlive) rb.SceneObject.Destroy();
    }

    protected override void OnFixedUpdate()
    {
        if (rb == null) return;
        float step = Time.FixedDeltaTime;
        var velocity = rb.Velocity;
        var horizontal = velocity - Vector3.UnitY * Vector3.Dot(velocity, Vector3.UnitY);
        var target = speed * targetXZVelocity;
        var force = (target - horizontal) * currentAdaptiveForceMultiplier / step;
        if (OnGround()) rb.AddForce(force, ForceMode.Force);
        currentAdaptiveForceMultiplier = Vector3.DistanceSquared(horizontal, target) >= 1e-10f
            ? Math.Clamp(step * adaptiveForceIncreaseSpeed, 1f, adaptiveForceMultiplierMax)
            : 1f;
        if (targetXZVelocity.Length() > 0.01f) rb.AngularVelocity = Vector3.Zero;
    }

    private void SetBodyCollider(bool enabled)
    {
        if (rb == null || !rb.IsAlive) return;
        var collider = rb.GetComponent<Collider>();
        if (collider != null) collider.Enabled = enabled;
    }

    /// <summary>Put on the body's scene object so that whatever finds the body can find its controller.</summary>
    public class Link : Component
    {
        public ForceBasedCharacterController? Controller;
    }
}
