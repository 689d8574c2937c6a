using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and on its children
/// (down to the next rigid body) form the body's shape. A dynamic body moves its transform after
/// each physics step; a kinematic one follows its transform and pushes dynamic bodies out of the way.
/// Forces added between steps act during the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float MinimumMass = 1e-7f;

    [Authored] private float mass = 1f;
    [Authored] private float drag;
    [Authored] private float angularDrag = 0.05f;
    [Authored] private bool useGravity = true;
    [Authored] private bool isKinematic;
    [Authored] private RigidbodyConstraints constraints;

    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingImpulse;
    private Vector3 pendingAngularImpulse;

    internal PhysicsWorld? World { get; private set; }

    internal PhysicsBody? Body { get; private set; }

    /// <summary>Mass in kilograms; values below a tiny positive minimum are raised to it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > MinimumMass ? value : MinimumMass;
            RefreshMass();
        }
    }

    /// <summary>Linear damping per second: each step the velocity loses drag × step length of itself.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform only; forces and gravity do not act on it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ApplyMotionType();
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyAllowedMotion();
        }
    }

    /// <summary>True when all three rotation axes are frozen.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in world units per second (zero for a kinematic body).</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Body.Velocity : velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (Body == null) return;
            Body.Body.Velocity = value;
            if (value != Vector3.Zero) Body.Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.Body.AngularVelocity : angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (Body == null) return;
            Body.Body.AngularVelocity = value;
            if (value != Vector3.Zero) Body.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position as last simulated (the transform's position until it is in a world).</summary>
    public Vector3 Position => Body != null ? (Vector3)Body.Body.Position : Transform.Position;

    public Quaternion Rotation => Body != null ? (Quaternion)Body.Body.Orientation : Transform.Rotation;

    /// <summary>Moves the body to a world position: a kinematic body travels there in the next step, pushing what is in its way; a dynamic one is put there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation, the same way as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingImpulse += force * mass; break;
        }
        WakeUp();
    }

    /// <summary>Pushes the body at a world point; off the centre the push also spins it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        AddForce(force, mode);
        var lever = position - Position;
        var torque = Vector3.Cross(lever, force);
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += torque * mass; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularImpulse += torque * mass; break;
        }
    }

    /// <summary>Turns the body; Acceleration and VelocityChange ignore the inertia's scale with mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += torque * mass; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularImpulse += torque * mass; break;
        }
        WakeUp();
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away from it with
    /// <paramref name="explosionForce"/> falling linearly to nothing at <paramref name="explosionRadius"/>
    /// (a radius of 0 does not fall off). <paramref name="upwardsModifier"/> lowers the blast's centre
    /// for the direction only, so that bodies are thrown upwards as well.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var position = Position;
        float distance = Vector3.Distance(position, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = position - centre;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    public bool IsSleeping() => Body != null && !Body.Body.IsActive;

    /// <summary>Lets the body rest until something touches or pushes it.</summary>
    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Body?.Body.SetActivationState(true);

    protected override void OnEnable() => PhysicsWorld.Of(Scene)?.AddRigidbody(this);

    protected override void OnDisable() => World?.RemoveRigidbody(this);

    internal void AttachTo(PhysicsWorld world, PhysicsBody body)
    {
        World = world;
        Body = body;
        var jitterBody = body.Body;
        jitterBody.AffectedByGravity = useGravity;
        ApplyMotionType();
        ApplyAllowedMotion();
        RefreshMass();
        if (!isKinematic)
        {
            jitterBody.Velocity = velocity;
            jitterBody.AngularVelocity = angularVelocity;
        }
    }

    internal void DetachFromWorld()
    {
        if (Body != null && !isKinematic)
        {
            velocity = Body.Body.Velocity;
            angularVelocity = Body.Body.AngularVelocity;
        }
        World = null;
        Body = null;
        ClearPending();
    }

    internal void RefreshMass()
    {
        if (Body == null) return;
        Body.Body.SetMassInertia(mass);
    }

    /// <summary>Before a step: the forces added since the last one, then drag, as velocity changes.</summary>
    internal void ApplyPendingMotion(float deltaTime)
    {
        var body = Body!.Body;
        var damping = (Math.Clamp(drag * deltaTime, 0f, 1f), Math.Clamp(angularDrag * deltaTime, 0f, 1f));
        if (body.Damping != damping) body.Damping = damping;
        var impulse = pendingImpulse + pendingForce * deltaTime;
        var angularImpulse = pendingAngularImpulse + pendingTorque * deltaTime;
        if (impulse == Vector3.Zero && angularImpulse == Vector3.Zero) return;
        ClearPending();
        Vector3 linear = body.Velocity;
        Vector3 angular = body.AngularVelocity;
        body.Velocity = Constrain(linear + impulse / mass, RigidbodyConstraints.FreezePositionX);
        if (angularImpulse != Vector3.Zero)
        {
            body.AngularVelocity = Constrain(angular + WorldInverseInertia(body, angularImpulse), RigidbodyConstraints.FreezeRotationX);
        }
    }

    private static Vector3 WorldInverseInertia(RigidBody body, Vector3 angularImpulse)
    {
        var rotation = JMatrix.CreateFromQuaternion(body.Orientation);
        JVector local = JVector.TransposedTransform(angularImpulse, rotation);
        var inverse = body.InverseInertia;
        var scaled = JVector.Transform(local, inverse);
        return JVector.Transform(scaled, rotation);
    }

    /// <summary>Zeroes the frozen components; <paramref name="firstAxis"/> is the X flag of the group.</summary>
    private Vector3 Constrain(Vector3 value, RigidbodyConstraints firstAxis)
    {
        int x = (int)firstAxis;
        if (((int)constraints & x) != 0) value.X = 0f;
        if (((int)constraints & (x << 1)) != 0) value.Y = 0f;
        if (((int)constraints & (x << 2)) != 0) value.Z = 0f;
        return value;
    }

    private bool CanBePushed() => !isKinematic;

    private void ClearPending()
    {
        pendingForce = pendingTorque = pendingImpulse = pendingAngularImpulse = Vector3.Zero;
    }

    private void ApplyMotionType()
    {
        if (Body == null) return;
        var body = Body.Body;
        if (isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            ClearPending();
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetActivationState(true);
        }
        RefreshMass();
    }

    private void ApplyAllowedMotion()
    {
        if (Body == null) return;
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        Body.Body.AllowedMotion = allowed;
    }
}
