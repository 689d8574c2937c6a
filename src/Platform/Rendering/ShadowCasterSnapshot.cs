using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What the shadow map was last drawn from: the light's box and every caster's mesh, version and
/// pose. When a frame's casters match it exactly, the map still holds and need not be drawn again,
/// which spares a still scene the whole shadow pass. Only a map actually drawn is recorded: a frame
/// that shows the old map while its casters move leaves the snapshot as it was, so the map is drawn
/// again once they stop.
/// </summary>
public sealed class ShadowCasterSnapshot
{
    private readonly List<(Mesh Mesh, int Version, Material? Material, int Count)> batches = new();
    private Matrix4x4[] transforms = new Matrix4x4[64];
    private Vector4 lightBox;
    private Vector3 lightDirection;
    private bool valid;

    /// <summary>Forgets the snapshot, so the next frame draws the map.</summary>
    public void Invalidate() => valid = false;

    /// <summary>True when a map has been recorded and the casters and the light's box are the ones it was drawn from.</summary>
    public bool Matches(IReadOnlyList<RenderBatch> casters, Vector3 direction, Vector3 center, float radius) =>
        valid && new Vector4(center, radius) == lightBox && direction == lightDirection && SameCasters(casters);

    /// <summary>True when a map has been recorded and not invalidated since: it can be shown, if perhaps a little behind its casters.</summary>
    public bool HasMap => valid;

    /// <summary>Records the casters and the light's box of the map just drawn.</summary>
    public void Record(IReadOnlyList<RenderBatch> casters, Vector3 direction, Vector3 center, float radius)
    {
        RecordCasters(casters);
        lightBox = new Vector4(center, radius);
        lightDirection = direction;
        valid = true;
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

    private void RecordCasters(IReadOnlyList<RenderBatch> casters)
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
