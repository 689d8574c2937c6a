using System.Numerics;
using Platform.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One simulated body and the transform it stands for: a <see cref="Rigidbody"/>'s body, or the
/// static body of a collider that has none.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JRigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        for (var t = transform.Parent; t != null; t = t.Parent) Depth++;
    }

    public JRigidBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<ColliderShape> Shapes { get; } = new(2);

    /// <summary>Bodies joined to this one whose colliders must not collide with it.</summary>
    public List<JRigidBody> JointPartners { get; } = new(0);

    /// <summary>Number of ancestors: poses are written parents first.</summary>
    public int Depth { get; }

    /// <summary>The transform's pose version last seen, to notice moves made by anyone else.</summary>
    public int SeenPoseVersion { get; set; } = -1;

    /// <summary>A kinematic body moved by its transform this step: driven by velocity, stopped after the step.</summary>
    public bool DrivenThisStep { get; set; }

    public Vector3 PreStepVelocity { get; set; }

    /// <summary>Awake when the step began: a body asleep then was not tested against triggers in it.</summary>
    public bool AwakeBeforeStep { get; set; }

    public bool IsStatic => Owner == null;

    public bool IsKinematic => Owner != null && Owner.IsKinematic;
}
