using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Sorts a frame's mesh renderers into what the renderer draws: opaque objects the camera can
/// see, grouped by mesh and material for instanced drawing; see-through objects ordered back to
/// front so nearer ones blend over farther ones; and the shadow casters inside the light's box.
/// Everything is reused from frame to frame, so building allocates nothing once warm.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Frames a batch may stay empty before it is dropped, so meshes that are gone are let go.</summary>
    public const int UnusedFramesBeforeDrop = 120;

    private static readonly IComparer<TransparentDraw> backToFront = Comparer<TransparentDraw>.Create(
        static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));

    private readonly Dictionary<BatchKey, RenderBatch> opaqueByKey = new();
    private readonly Dictionary<BatchKey, RenderBatch> castersByKey = new();
    private readonly List<RenderBatch> opaque = new();
    private readonly List<RenderBatch> casters = new();
    private readonly List<TransparentDraw> transparent = new();
    private long frame;

    /// <summary>This frame's opaque batches, each with at least one object.</summary>
    public IReadOnlyList<RenderBatch> Opaque => opaque;

    /// <summary>This frame's see-through objects, farthest first.</summary>
    public IReadOnlyList<TransparentDraw> Transparent => transparent;

    /// <summary>The shadow casters found by <see cref="BuildShadowCasters"/>, batched like the opaque ones.</summary>
    public IReadOnlyList<RenderBatch> ShadowCasters => casters;

    /// <summary>Objects left out because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Objects that will be drawn: opaque and transparent together.</summary>
    public int Visible { get; private set; }

    /// <summary>The world box around everything visible; meaningful only when <see cref="Visible"/> is above 0.</summary>
    public Bounds VisibleBounds { get; private set; }

    /// <summary>Collects the renderers the frustum sees.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in ViewFrustum frustum)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        frame++;
        Begin(opaque);
        transparent.Clear();
        Culled = 0;
        Visible = 0;
        var visibleBounds = default(Bounds);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!TryGetDrawable(renderer, out var mesh)) continue;
            var localToWorld = renderer.Transform.LocalToWorldMatrix;
            var bounds = WorldBounds.Transform(mesh.Bounds, localToWorld);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            if (Visible == 0) visibleBounds = bounds;
            else visibleBounds.Encapsulate(bounds);
            Visible++;
            if (renderer.IsTransparent)
            {
                float distance = Vector3.DistanceSquared(bounds.Center, frustum.Position);
                transparent.Add(new TransparentDraw(renderer, mesh, localToWorld, distance));
            }
            else
            {
                Add(opaqueByKey, opaque, mesh, renderer.material, localToWorld);
            }
        }
        VisibleBounds = visibleBounds;
        transparent.Sort(backToFront);
        DropUnused(opaqueByKey);
    }

    /// <summary>
    /// Collects the opaque shadow casters inside the light's square column: the casters whose
    /// boxes come within <paramref name="radius"/> of the line through <paramref name="center"/>
    /// along <paramref name="lightDirection"/>.
    /// </summary>
    public void BuildShadowCasters(IReadOnlyList<MeshRenderer> renderers, Vector3 lightDirection, Vector3 center, float radius)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        Begin(casters);
        var axis = Mathx.SafeNormalize(lightDirection);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.castShadows || renderer.IsTransparent || !TryGetDrawable(renderer, out var mesh)) continue;
            var localToWorld = renderer.Transform.LocalToWorldMatrix;
            var bounds = WorldBounds.Transform(mesh.Bounds, localToWorld);
            var offset = bounds.Center - center;
            var across = offset - axis * Vector3.Dot(offset, axis);
            float reach = radius + bounds.Extents.Length();
            if (across.LengthSquared() > reach * reach) continue;
            Add(castersByKey, casters, mesh, renderer.material, localToWorld);
        }
        DropUnused(castersByKey);
    }

    private static bool TryGetDrawable(MeshRenderer renderer, out Mesh mesh)
    {
        mesh = null!;
        if (!renderer.IsActiveAndEnabled) return false;
        var candidate = renderer.MeshFilter?.mesh;
        if (candidate == null || candidate.Triangles.Length == 0) return false;
        mesh = candidate;
        return true;
    }

    private static void Begin(List<RenderBatch> used)
    {
        for (int i = 0; i < used.Count; i++) used[i].Reset();
        used.Clear();
    }

    private void Add(Dictionary<BatchKey, RenderBatch> byKey, List<RenderBatch> used, Mesh mesh, Material? material, Matrix4x4 localToWorld)
    {
        var key = new BatchKey(mesh, material);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(mesh, material);
            byKey.Add(key, batch);
        }
        if (batch.Count == 0)
        {
            used.Add(batch);
            batch.LastUsedFrame = frame;
        }
        batch.Add(localToWorld);
    }

    private void DropUnused(Dictionary<BatchKey, RenderBatch> byKey)
    {
        foreach (var pair in byKey)
        {
            if (frame - pair.Value.LastUsedFrame > UnusedFramesBeforeDrop) byKey.Remove(pair.Key);
        }
    }

    /// <summary>Mesh and material compared by identity.</summary>
    private readonly struct BatchKey(Mesh mesh, Material? material) : IEquatable<BatchKey>
    {
        private readonly Mesh mesh = mesh;
        private readonly Material? material = material;

        public bool Equals(BatchKey other) => ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material);

        public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), material == null ? 0 : RuntimeHelpers.GetHashCode(material));
    }
}
