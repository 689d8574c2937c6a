using System.Numerics;

namespace Platform.Rendering;

/// <summary>The objects of one frame that share a mesh and a material, so they can be drawn in one instanced call.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[4];

    internal RenderBatch(Mesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
        NearestDistanceSquared = float.MaxValue;
    }

    public Mesh Mesh { get; }

    /// <summary>The shared look; null draws in plain white.</summary>
    public Material? Material { get; }

    /// <summary>Local-to-world matrices; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms => transforms;

    public int Count { get; private set; }

    /// <summary>The squared distance from the camera to the centre of this frame's nearest object.</summary>
    public float NearestDistanceSquared { get; private set; }

    internal long LastUsedFrame { get; set; }

    internal void Reset()
    {
        Count = 0;
        NearestDistanceSquared = float.MaxValue;
    }

    internal void Add(Matrix4x4 localToWorld, float distanceSquared)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = localToWorld;
        NearestDistanceSquared = MathF.Min(NearestDistanceSquared, distanceSquared);
    }
}
