using System.Numerics;
using RenderBatch = Platform.Rendering.RenderBatch;

namespace Platform.RaylibBackend;

/// <summary>
/// What the shadow map was last drawn from: the light's box and every caster's mesh, version and
/// pose. When a frame's casters match it exactly, the map still holds and need not be drawn again,
/// which spares a still scene the whole shadow pass.
/// </summary>
internal sealed class ShadowCasterSnapshot
{
    private readonly List<(Rendering.Mesh Mesh, int Version, Rendering.Material? Material, int Count)> batches = new();
    private Matrix4x4[] transforms = new Matrix4x4[64];
    private Vector4 lightBox;
    private Vector3 lightDirection;
    private bool valid;

    /// <summary>Forgets the snapshot, so the next frame draws the map.</summary>
    public void Invalidate() => valid = false;

    /// <summary>True when the casters and the light's box are the ones last recorded; otherwise records them and returns false.</summary>
    public bool MatchesOrRecord(IReadOnlyList<RenderBatch> casters, Vector3 direction, Vector3 center, float radius)
    {
        var box = new Vector4(center, radius);
        bool same = valid && box == lightBox && direction == lightDirection && SameCasters(casters);
        if (same) return true;
        Record(casters);
        lightBox = box;
        lightDirection = direction;
        valid = true;
        return false;
    }

    private bool SameCasters(IReadOnlyList<RenderBatch> casters)
    {
        if (casters.Count != batches.Count) return false;
        int t = 0;
        for (int b = 0; b < casters.Count; b++)
        {
            var batch = casters[b];
            var recorded = batches[b];
            if (!ReferenceEquals(batch.Mesh, recorded.Mesh) || batch.Mesh.Version != recorded.Version
                || !ReferenceEquals(batch.Material, recorded.Material) || batch.Count != recorded.Count) return false;
            var poses = batch.Transforms;
            for (int i = 0; i < batch.Count; i++, t++)
            {
                if (poses[i] != transforms[t]) return false;
            }
        }
        return true;
    }

    private void Record(IReadOnlyList<RenderBatch> casters)
    {
        batches.Clear();
        int total = 0;
        for (int b = 0; b < casters.Count; b++) total += casters[b].Count;
        if (transforms.Length < total) transforms = new Matrix4x4[Math.Max(total, transforms.Length * 2)];
        int t = 0;
        for (int b = 0; b < casters.Count; b++)
        {
            var batch = casters[b];
            batches.Add((batch.Mesh, batch.Mesh.Version, batch.Material, batch.Count));
            Array.Copy(batch.Transforms, 0, transforms, t, batch.Count);
            t += batch.Count;
        }
    }
}
