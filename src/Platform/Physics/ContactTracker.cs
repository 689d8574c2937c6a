using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Follows which collider pairs touch from one physics step to the next and delivers the
/// enter, stay and exit notifications after each step. Every enter is followed by exactly one
/// exit: when the contact ends, or after a collider of the pair leaves the world.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World world;
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly List<ContactPair> order = new();
    private readonly List<ContactPair> removedPairs = new();

    /// <summary>
    /// Pairs whose contact ended and was told, by key: the same two colliders touching again take their old
    /// pair (and its collision records) back instead of a new one, so contacts that come and go allocate nothing.
    /// </summary>
    private readonly Dictionary<long, ContactPair> endedPairs = new();
    private readonly List<(ColliderShape A, ColliderShape B)> triggerOverlaps = new();
    private readonly List<(ContactPair Pair, PhysicsCallback Kind)> deliveries = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly Lock overlapLock = new();
    private static readonly Comparer<ContactPair> byKey = Comparer<ContactPair>.Create(static (a, b) => a.Key.CompareTo(b.Key));
    private long step;

    public ContactTracker(World world, LayerCollisionMatrix matrix)
    {
        this.world = world;
        Matrix = matrix;
    }

    /// <summary>The layer collision matrix of the world's scene.</summary>
    public LayerCollisionMatrix Matrix { get; set; }

    /// <summary>Pairs currently touching (for tests and diagnostics).</summary>
    public int PairCount => pairs.Count;

    /// <summary>Called by the narrow phase, possibly from several threads at once.</summary>
    public void RecordTriggerOverlap(ColliderShape a, ColliderShape b)
    {
        lock (overlapLock) triggerOverlaps.Add((a, b));
    }

    /// <summary>Finds this step's touching pairs and notifies the components concerned.</summary>
    public void AfterStep(List<PhysicsBody> bodies)
    {
        step++;
        int known = order.Count;
        for (int i = 0; i < triggerOverlaps.Count; i++)
        {
            var (a, b) = triggerOverlaps[i];
            Touch(a, b, isTrigger: true);
        }
        triggerOverlaps.Clear();
        CollectUndynamicTriggerOverlaps(bodies);
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsStatic) CollectContacts(bodies[i]);
        }
        // The engine reports pairs in the order of its pair set, which follows the process's random
        // hash seed: pairs that began in the same step are told in the order of their colliders instead.
        if (order.Count - known > 1) order.Sort(known, order.Count - known, byKey);
        PlanDeliveries();
        Deliver();
    }

    /// <summary>A collider left the world: its pairs end now and hear their exit after the next step.</summary>
    public void ColliderRemoved(Collider collider)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var pair = order[i];
            if (pair.A != collider && pair.B != collider) continue;
            pair.Ended = true;
            pairs.Remove(pair.Key);
            order.RemoveAt(i);
            if (pair.CollisionA != null) EndCollision(pair);
            if (pair.EnterDelivered) removedPairs.Add(pair);
        }
        ForgetEndedPairs(collider);
    }

    /// <summary>Drops the ended pairs kept for reuse that hold <paramref name="collider"/>, so a collider that leaves is not kept alive.</summary>
    private void ForgetEndedPairs(Collider collider)
    {
        if (endedPairs.Count == 0) return;
        foreach (var (key, pair) in endedPairs)
        {
            if (pair.A == collider || pair.B == collider) endedPairs.Remove(key);
        }
    }

    /// <summary>
    /// The engine tests no pair in which neither body is dynamic, so a trigger on a kinematic body or
    /// without a body would never see static or kinematic colliders: each such trigger looks for them
    /// itself, boxes from the world's tree confirmed by an exact overlap. Static pairs are never reported.
    /// </summary>
    private void CollectUndynamicTriggerOverlaps(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (IsDynamic(body)) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (shapes[s].Collider.IsTrigger) CollectUndynamicPartners(body, shapes[s]);
            }
        }
    }

    private void CollectUndynamicPartners(PhysicsBody body, ColliderShape trigger)
    {
        JQuaternion orientation = body.Body.Orientation;
        JVector position = body.Body.Position;
        trigger.CalculateBoundingBox(orientation, position, out var box);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape other) continue;
            var otherBody = other.Collider.Body;
            if (otherBody == null || otherBody == body || IsDynamic(otherBody) || (body.IsStatic && otherBody.IsStatic)) continue;
            if (!CollisionFilters.MayTouch(Matrix, trigger, other)) continue;
            JQuaternion otherOrientation = otherBody.Body.Orientation;
            JVector otherPosition = otherBody.Body.Position;
            if (NarrowPhase.Overlap(trigger, other, orientation, otherOrientation, position, otherPosition)) Touch(trigger, other, isTrigger: true);
        }
        candidates.Clear();
    }

    private static bool IsDynamic(PhysicsBody body) => !body.IsStatic && !body.IsKinematic;

    private void CollectContacts(PhysicsBody body)
    {
        foreach (var arbiter in body.Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.UsageMask == 0) continue;
            var a = FindShape(arbiter.Body1, data.Key.Key1);
            var b = FindShape(arbiter.Body2, data.Key.Key2);
            if (a == null || b == null) continue;
            var pair = Touch(a, b, isTrigger: false);
            pair.ShapeId1 = data.Key.Key1;
            pair.ShapeId2 = data.Key.Key2;
        }
    }

    private static ColliderShape? FindShape(RigidBody body, ulong shapeId)
    {
        if (body.Tag is not PhysicsBody physicsBody) return null;
        var shapes = physicsBody.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId) return shapes[i];
        }
        return null;
    }

    private ContactPair Touch(ColliderShape shapeA, ColliderShape shapeB, bool isTrigger)
    {
        var a = shapeA.Collider;
        var b = shapeB.Collider;
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = Reuse(key, a, b, isTrigger) ?? new ContactPair(key, a, b, isTrigger);
            pairs.Add(key, pair);
            order.Add(pair);
        }
        pair.SeenStep = step;
        return pair;
    }

    /// <summary>The ended pair of these colliders, made new again, when it is still of the same kind and bodies.</summary>
    private ContactPair? Reuse(long key, Collider a, Collider b, bool isTrigger)
    {
        if (!endedPairs.Remove(key, out var pair)) return null;
        if (pair.A != a || pair.B != b || pair.IsTrigger != isTrigger || pair.RigidbodyA != a.AttachedRigidbody || pair.RigidbodyB != b.AttachedRigidbody) return null;
        pair.Restart();
        return pair;
    }

    private void PlanDeliveries()
    {
        deliveries.Clear();
        for (int i = 0; i < removedPairs.Count; i++) deliveries.Add((removedPairs[i], PhysicsCallback.CollisionExit));
        removedPairs.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var pair = order[i];
            if (pair.SeenStep != step && StillTouching(pair)) pair.SeenStep = step;
            if (pair.SeenStep != step)
            {
                pair.Ended = true;
                pairs.Remove(pair.Key);
                if (pair.EnterDelivered) deliveries.Add((pair, PhysicsCallback.CollisionExit));
                if (pair.CollisionA != null) EndCollision(pair);
            }
            else if (!pair.EnterDelivered)
            {
                FillCollision(pair, entering: true);
                deliveries.Add((pair, PhysicsCallback.CollisionEnter));
            }
            else
            {
                FillCollision(pair, entering: false);
                deliveries.Add((pair, PhysicsCallback.CollisionStay));
            }
        }
        order.RemoveAll(static p => p.Ended);
    }

    /// <summary>
    /// A pair the step did not report may still touch: bodies asleep at the start or end of a step
    /// are not tested against triggers, and a body that wakes up can lose its contact for one step.
    /// Such a pair ends only when its shapes no longer overlap (or their layers stopped colliding).
    /// </summary>
    private bool StillTouching(ContactPair pair)
    {
        if (pair.IsTrigger && HasDynamicBody(pair) && !IsAwake(pair.A) && !IsAwake(pair.B)) return true;
        var a = pair.A.Shape;
        var b = pair.B.Shape;
        if (a == null || b == null || !Matrix.Collides(pair.A.LayerOfObject, pair.B.LayerOfObject)) return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Pairs without a dynamic body are tested every step, asleep or not.</summary>
    private static bool HasDynamicBody(ContactPair pair)
    {
        var a = pair.A.Body;
        var b = pair.B.Body;
        return (a != null && IsDynamic(a)) || (b != null && IsDynamic(b));
    }

    private static bool IsAwake(Collider collider)
    {
        var body = collider.Body;
        return body != null && !body.IsStatic && body.AwakeBeforeStep && body.Body.IsActive;
    }

    private void Deliver()
    {
        for (int i = 0; i < deliveries.Count; i++)
        {
            var (pair, kind) = deliveries[i];
            if (kind == PhysicsCallback.CollisionEnter)
            {
                if (pair.Ended) continue;
                pair.EnterDelivered = true;
            }
            else if (kind == PhysicsCallback.CollisionStay && pair.Ended)
            {
                continue;
            }
            bool exit = kind == PhysicsCallback.CollisionExit;
            if (pair.IsTrigger) kind = (PhysicsCallback)((int)kind - (int)PhysicsCallback.CollisionEnter);
            Notify(pair.A, pair.RigidbodyA, kind, pair.B, pair.CollisionA);
            Notify(pair.B, pair.RigidbodyB, kind, pair.A, pair.CollisionB);
            // Only pairs of colliders still in the world are kept: a removed one has been forgotten.
            if (exit && pair.A.Shape != null && pair.B.Shape != null && !pairs.ContainsKey(pair.Key)) endedPairs[pair.Key] = pair;
        }
        deliveries.Clear();
    }

    private static void Notify(Collider self, Rigidbody? rigidbody, PhysicsCallback kind, Collider other, Collision? collision)
    {
        var own = self.SceneObject;
        Dispatch(own, kind, other, collision);
        if (rigidbody != null && rigidbody.SceneObject != own) Dispatch(rigidbody.SceneObject, kind, other, collision);
    }

    private static void Dispatch(SceneObject target, PhysicsCallback kind, Collider other, Collision? collision)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                component.InvokePhysics(kind, other, collision);
            }
            catch (Exception e)
            {
                Log.Error($"{component} threw in {kind}: {e}", e);
            }
        }
    }

    private void FillCollision(ContactPair pair, bool entering)
    {
        if (pair.CollisionA == null || pair.CollisionB == null) return;
        var velocityA = VelocityOf(pair.A, entering);
        var velocityB = VelocityOf(pair.B, entering);
        pair.CollisionA.RelativeVelocity = velocityB - velocityA;
        pair.CollisionB.RelativeVelocity = velocityA - velocityB;
        if (!world.GetArbiter(pair.ShapeId1, pair.ShapeId2, out var arbiter)) return;
        pair.CollisionA.ClearContacts();
        pair.CollisionB.ClearContacts();
        ref var data = ref arbiter.Handle.Data;
        bool aIsFirst = FindShape(arbiter.Body1, pair.ShapeId1)?.Collider == pair.A;
        Vector3 origin = arbiter.Body1.Position;
        float totalImpulse = 0f;
        Vector3 normal = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref ContactAt(ref data, i);
            Vector3 n = contact.Normal;
            Vector3 point = origin + (Vector3)contact.RelativePosition1;
            float impulse = contact.Impulse;
            totalImpulse += impulse;
            normal = n;
            var towardsSecond = new ContactPoint(point, n, impulse);
            var towardsFirst = new ContactPoint(point, -n, impulse);
            pair.CollisionA.AddContact(aIsFirst ? towardsFirst : towardsSecond);
            pair.CollisionB.AddContact(aIsFirst ? towardsSecond : towardsFirst);
        }
        var onSecond = normal * totalImpulse;
        pair.CollisionA.Impulse = aIsFirst ? -onSecond : onSecond;
        pair.CollisionB.Impulse = aIsFirst ? onSecond : -onSecond;
    }

    private static void EndCollision(ContactPair pair)
    {
        pair.CollisionA!.ClearContacts();
        pair.CollisionB!.ClearContacts();
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static Vector3 VelocityOf(Collider collider, bool beforeStep)
    {
        var body = collider.Body;
        if (body == null || body.IsStatic) return Vector3.Zero;
        return beforeStep ? body.PreStepVelocity : body.Body.Velocity;
    }
}
