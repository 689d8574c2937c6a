using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>Ray casts, sphere casts and sphere overlaps against the world's colliders, filtered by layer mask; ray casts prepared for one box.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly SphereShape querySphere = new(1f);
    private DynamicTree.RayCastFilterPre? rayFilter;
    private DynamicTree.SweepCastFilterPre? sweepFilter;
    private DynamicTree.SweepCastFilterPost? sweepPostFilter;
    private int queryMask;
    private bool queryTriggers;

    /// <summary>
    /// The first collider on a layer in <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool hitTriggers = true)
    {
        hit = default;
        var unit = Mathx.SafeNormalize(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f)) return false;
        SyncStaticColliders();
        PrepareQuery(layerMask, hitTriggers);
        rayFilter ??= AcceptsCandidate;
        if (!world.DynamicTree.RayCast(origin, unit, Limit(maxDistance), rayFilter, null, out var proxy, out var normal, out float lambda)) return false;
        hit = new RaycastHit
        {
            Collider = ((ColliderShape)proxy!).Collider,
            Point = origin + unit * lambda,
            Normal = normal,
            Distance = lambda,
        };
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> and reports the
    /// first collider it meets within <paramref name="maxDistance"/>. Colliders the sphere already overlaps
    /// where it starts are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool hitTriggers = true)
    {
        hit = default;
        var unit = Mathx.SafeNormalize(direction);
        if (unit == Vector3.Zero || !(maxDistance > 0f) || !(radius > 0f)) return false;
        SyncStaticColliders();
        PrepareQuery(layerMask, hitTriggers);
        sweepFilter ??= AcceptsCandidate;
        sweepPostFilter ??= StartsOutside;
        JVector position = origin;
        JVector sweep = unit;
        if (!world.DynamicTree.SweepCastSphere(radius, in position, in sweep, Limit(maxDistance), sweepFilter, sweepPostFilter,
            out var proxy, out _, out var pointOnHit, out var normal, out float lambda)) return false;
        hit = new RaycastHit
        {
            Collider = ((ColliderShape)proxy!).Collider,
            Point = pointOnHit,
            Normal = -(Vector3)normal,
            Distance = lambda,
        };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on layers in
    /// <paramref name="layerMask"/> whose shapes overlap the sphere, in the order they were made; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f)) return 0;
        SyncStaticColliders();
        PrepareQuery(layerMask, hitTriggers);
        var extent = new Vector3(radius);
        var box = new JBoundingBox(center - extent, center + extent);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        querySphere.Radius = MathF.Max(radius, 1e-4f);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape || !AcceptsCandidate(shape)) continue;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector offset = body.Position - (JVector)center;
            if (NarrowPhase.Overlap(querySphere, shape, orientation, offset)) results.Add(shape.Collider);
        }
        candidates.Clear();
        // The tree's own order follows how it was rebalanced, which differs from run to run on a busy
        // machine; callers that act on the first or last collider found must see one order every time.
        results.Sort(ByCreation);
        return results.Count;
    }

    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>
    /// The colliders on layers in <paramref name="layerMask"/> that reach into <paramref name="box"/>, made
    /// ready for many ray casts inside it (see <see cref="PreparedRaycaster"/>).
    /// </summary>
    public PreparedRaycaster PrepareRaycasts(Bounds box, int layerMask = Layers.Everything, bool hitTriggers = true)
    {
        SyncStaticColliders();
        PrepareQuery(layerMask, hitTriggers);
        var raycaster = new PreparedRaycaster();
        candidates.Clear();
        world.DynamicTree.Query(candidates, new JBoundingBox(box.Min, box.Max));
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is ColliderShape shape && AcceptsCandidate(shape)) raycaster.Add(shape);
        }
        candidates.Clear();
        return raycaster;
    }

    private void PrepareQuery(int layerMask, bool hitTriggers)
    {
        queryMask = layerMask;
        queryTriggers = hitTriggers;
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    private bool AcceptsCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var collider = shape.Collider;
        return Layers.Contains(queryMask, collider.LayerOfObject) && (queryTriggers || !collider.IsTrigger);
    }

    private static bool StartsOutside(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>Static colliders follow their transforms (and scales) at once, so that queries see where they are now.</summary>
    private void SyncStaticColliders()
    {
        RebuildRescaledColliders();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsStatic || body.Transform.PoseVersion == body.SeenPoseVersion) continue;
            Teleport(body);
            body.SeenPoseVersion = body.Transform.PoseVersion;
        }
    }
}
