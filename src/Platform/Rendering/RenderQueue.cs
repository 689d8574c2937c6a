using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Sorts a frame's mesh renderers into what the renderer draws: opaque objects the camera can
/// see, grouped by mesh and material for instanced drawing, the groups nearest first so that
/// what they cover is rejected by the depth test before it is shaded (a wide ground, whose centre
/// lies far off, comes after what stands on it); see-through objects ordered back to front so
/// nearer ones blend over farther ones; and the shadow casters inside the light's box. Objects
/// small on screen are drawn with their mesh's low-detail copy. Everything is reused from frame
/// to frame, so building allocates nothing once warm.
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

    /// <summary>
    /// Radius on screen, in pixels, of an object's bounding sphere below which its mesh's
    /// <see cref="Mesh.LowDetail"/> copy is drawn. The built-in coarse primitives keep within half
    /// a pixel of the fine outline up to this size.
    /// </summary>
    public const float LowDetailPixels = 24f;

    /// <summary>
    /// Pixels one world unit covers on screen at one unit in front of the camera (half the screen
    /// height over the tangent of half the field of view); 0, the default, never draws low detail.
    /// </summary>
    public float PixelsPerUnit { get; set; }

    /// <summary>
    /// Radius, in shadow-map texels, of a caster's bounding sphere below which it casts with its
    /// mesh's <see cref="Mesh.LowDetail"/> copy: the built-in coarse primitives keep within two
    /// thirds of a texel of the fine outline up to this size, which the map's filtering blurs over.
    /// </summary>
    public const float LowDetailShadowTexels = 32f;

    /// <summary>Shadow-map texels one world unit covers across the light; 0, the default, casts every shadow with the full mesh.</summary>
    public float ShadowTexelsPerUnit { get; set; }

    /// <summary>This frame's opaque batches, each with at least one object, nearest first.</summary>
    public IReadOnlyList<RenderBatch> Opaque => opaque;

    /// <summary>This frame's see-through objects, farthest first.</summary>
    public IReadOnlyList<TransparentDraw> Transparent => transparent;

    /// <summary>The shadow casters found by <see cref="BuildShadowCasters"/>, batched by mesh alone (their material is null).</summary>
    public IReadOnlyList<RenderBatch> ShadowCasters => casters;

    /// <summary>Objects left out because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Objects that will be drawn: opaque and transparent together.</summary>
    public int Visible { get; private set; }

    /// <summary>Visible objects that receive shadows.</summary>
    public int Receivers { get; private set; }

    /// <summary>The world box around the visible objects that receive shadows; meaningful only when <see cref="Receivers"/> is above 0.</summary>
    public Bounds ReceiverBounds { get; private set; }

    /// <summary>Collects the renderers the frustum sees.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in ViewFrustum frustum)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        frame++;
        Begin(opaque);
        transparent.Clear();
        Culled = 0;
        Visible = 0;
        Receivers = 0;
        var receiverBounds = default(Bounds);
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
            Visible++;
            if (renderer.receiveShadows)
            {
                if (Receivers == 0) receiverBounds = bounds;
                else receiverBounds.Encapsulate(bounds);
                Receivers++;
            }
            float distance = Vector3.DistanceSquared(bounds.Center, frustum.Position);
            if (renderer.IsTransparent)
            {
                transparent.Add(new TransparentDraw(renderer, mesh, localToWorld, distance));
            }
            else
            {
                float largest = PixelsPerUnit > 0f ? LowDetailPixels / PixelsPerUnit * MathF.Sqrt(distance) : 0f;
                Add(opaqueByKey, opaque, DetailFor(mesh, bounds, largest), renderer.material, localToWorld, distance);
            }
        }
        ReceiverBounds = receiverBounds;
        transparent.Sort(backToFront);
        SortNearestFirst(opaque);
        DropUnused(opaqueByKey);
    }

    /// <summary>The mesh's low-detail copy when the object's bounding sphere is smaller than <paramref name="largestRadius"/> world units.</summary>
    private static Mesh DetailFor(Mesh mesh, Bounds bounds, float largestRadius)
    {
        var coarse = mesh.LowDetail;
        return coarse != null && coarse.Triangles.Length > 0 && bounds.Extents.Length() < largestRadius ? coarse : mesh;
    }

    /// <summary>Insertion sort by nearest object: stable, in place, and quick for the few batches a frame has.</summary>
    private static void SortNearestFirst(List<RenderBatch> batches)
    {
        for (int i = 1; i < batches.Count; i++)
        {
            var batch = batches[i];
            int j = i - 1;
            while (j >= 0 && batches[j].NearestDistanceSquared > batch.NearestDistanceSquared)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = batch;
        }
    }

    /// <summary>
    /// Collects the opaque shadow casters inside the light's square column: the casters whose
    /// boxes come within <paramref name="radius"/> of the line through <paramref name="center"/>
    /// along <paramref name="lightDirection"/>. Casters small in the map cast with their mesh's
    /// low-detail copy (see <see cref="ShadowTexelsPerUnit"/>).
    /// </summary>
    public void BuildShadowCasters(IReadOnlyList<MeshRenderer> renderers, Vector3 lightDirection, Vector3 center, float radius)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        Begin(casters);
        var axis = Mathx.SafeNormalize(lightDirection);
        float largest = ShadowTexelsPerUnit > 0f ? LowDetailShadowTexels / ShadowTexelsPerUnit : 0f;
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
            // Depth has no colour: casters of one mesh make one batch whatever their materials.
            Add(castersByKey, casters, DetailFor(mesh, bounds, largest), null, localToWorld, 0f);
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

    private void Add(Dictionary<BatchKey, RenderBatch> byKey, List<RenderBatch> used, Mesh mesh, Material? material, Matrix4x4 localToWorld, float distanceSquared)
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
        batch.Add(localToWorld, distanceSquared);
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
