using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The world's pair filters: the layer collision matrix and joined bodies decide which pairs are
/// tested; a pair with a trigger is recorded for the trigger notifications and gets no response.
/// Both run on worker threads in a multi-threaded step.
/// </summary>
internal sealed class CollisionFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly ContactTracker tracker;

    public CollisionFilters(ContactTracker tracker) => this.tracker = tracker;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return MayTouch(tracker.Matrix, a, b);
    }

    /// <summary>The layer collision matrix lets the pair collide and their bodies are not joined.</summary>
    public static bool MayTouch(LayerCollisionMatrix matrix, ColliderShape a, ColliderShape b)
    {
        if (!matrix.Collides(a.Collider.LayerOfObject, b.Collider.LayerOfObject)) return false;
        var bodyA = a.Collider.Body;
        var bodyB = b.Collider.Body;
        return bodyA == null || bodyB == null || !bodyA.JointPartners.Contains(bodyB.Body);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
        if (penetration >= 0f) tracker.RecordTriggerOverlap(a, b);
        return false;
    }
}
