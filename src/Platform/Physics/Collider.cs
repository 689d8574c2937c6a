using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A shape on a scene object. Without a rigid body on the object or above it the collider is static
/// and follows its transform; with one it is part of that body. A trigger reports what enters,
/// stays in and leaves it instead of blocking it. Disabling the collider takes it out of the world.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    [Authored] private bool isTrigger;
    [Authored] private Vector3 center;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; private set; }

    internal ColliderShape? Shape { get; private set; }

    internal int LayerOfObject => SceneObject.Layer;

    /// <summary>The object's world scale the shape was built for; a new scale rebuilds it.</summary>
    internal Vector3 BuiltScale { get; private set; }

    /// <summary>Changing it takes the collider out of the world and back: its pairs end and begin again as the new kind.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the shape; an empty box at the object when it is not in a world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape == null || Body == null) return new Bounds(Transform.Position, Vector3.Zero);
            JQuaternion orientation = Body.Transform.Rotation;
            JVector position = Body.Transform.Position;
            Shape.CalculateBoundingBox(orientation, position, out var box);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    protected override void OnEnable() => PhysicsWorld.Of(Scene)?.AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>The library shape in the collider's own frame, scaled by the object's world scale; null when there is none.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Subclasses call this when a size changes, so that the world rebuilds the shape.</summary>
    protected void ShapeChanged() => World?.RebuildCollider(this);

    /// <summary>The shape placed relative to <paramref name="body"/>'s transform.</summary>
    internal ColliderShape? BuildShape(PhysicsBody body)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        BuiltScale = Transform.LossyScale;
        var inner = CreateShape(scale);
        if (inner == null) return null;
        var bodyRotation = body.Transform.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        var worldCenter = Transform.Position + Vector3.Transform(center * scale, Transform.Rotation);
        var translation = Vector3.Transform(worldCenter - body.Transform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * Transform.Rotation * LocalShapeRotation);
        return new ColliderShape(this, inner, translation, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>Turns the library's shape (capsules lie along Y) into the collider's own axes.</summary>
    private protected virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    internal void AttachTo(PhysicsBody body, ColliderShape shape)
    {
        Body = body;
        Shape = shape;
    }

    internal void DetachFromBody()
    {
        Body = null;
        Shape = null;
    }
}
