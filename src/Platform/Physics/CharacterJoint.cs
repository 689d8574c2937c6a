using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Platform.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// A ball-and-socket joint for ragdolls: holds this object's rigid body to <see cref="connectedBody"/>
/// (or to the world when none) at <see cref="anchor"/>, lets the twist axis swing inside a cone of
/// <see cref="swingLimit"/> degrees and twist between <see cref="lowTwistLimit"/> and
/// <see cref="highTwistLimit"/>. The joined bodies do not collide with each other. The joint is made
/// at the next physics step once both bodies are in the world, from their simulated poses at that moment.
/// </summary>
public sealed class CharacterJoint : Component
{
    /// <summary>The body this one hangs from; none joins it to the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Half-angle of the swing cone around the twist axis, in degrees.</summary>
    public float swingLimit = 45f;

    public float lowTwistLimit = -30f;

    public float highTwistLimit = 30f;

    private PhysicsWorld? world;
    private PhysicsBody? own;
    private PhysicsBody? other;
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>True while the joint holds the bodies together.</summary>
    public bool IsJoined => socket != null;

    protected override void OnEnable()
    {
        world = PhysicsWorld.Of(Scene);
        world?.AddJoint(this);
    }

    protected override void OnDisable()
    {
        Release();
        world?.RemoveJoint(this);
        world = null;
    }

    internal void EnsureCreated()
    {
        if (socket != null || world == null) return;
        var rigidbody = GetComponent<Rigidbody>();
        var ownBody = rigidbody?.Body;
        if (ownBody == null) return;
        PhysicsBody? otherBody = null;
        if (connectedBody != null)
        {
            otherBody = connectedBody.Body;
            if (otherBody == null) return;
        }
        var jitter = world.Jitter;
        JRigidBody second = otherBody?.Body ?? jitter.NullBody;
        Vector3 bodyPosition = ownBody.Body.Position;
        Quaternion bodyRotation = ownBody.Body.Orientation;
        var worldAnchor = bodyPosition + Vector3.Transform(anchor * Transform.LossyScale, bodyRotation);
        var worldAxis = Vector3.Normalize(Vector3.Transform(axis == Vector3.Zero ? Vector3.UnitX : axis, bodyRotation));
        socket = jitter.CreateConstraint<BallSocket>(ownBody.Body, second);
        socket.Initialize(worldAnchor);
        cone = jitter.CreateConstraint<ConeLimit>(ownBody.Body, second);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 180f)));
        twist = jitter.CreateConstraint<TwistAngle>(ownBody.Body, second);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(Math.Min(lowTwistLimit, highTwistLimit), Math.Max(lowTwistLimit, highTwistLimit)));
        own = ownBody;
        other = otherBody;
        own.JointPartners.Add(second);
        other?.JointPartners.Add(own.Body);
    }

    /// <summary>Lets go before one of the bodies leaves the world.</summary>
    internal void ReleaseIfUsing(PhysicsBody body)
    {
        if (body == own || body == other) Release();
    }

    private void Release()
    {
        if (socket == null || world == null) return;
        var jitter = world.Jitter;
        jitter.Remove(socket);
        jitter.Remove(cone!);
        jitter.Remove(twist!);
        own!.JointPartners.Remove(other?.Body ?? jitter.NullBody);
        other?.JointPartners.Remove(own.Body);
        socket = null;
        cone = null;
        twist = null;
        own = null;
        other = null;
    }
}
