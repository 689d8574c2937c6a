using System.Numerics;

namespace Platform.RaylibBackend;

/// <summary>A mesh's copy on the GPU and the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    public int Version;

    /// <summary>The index, texture-coordinate and colour arrays it was made from: while they stay, a new version only moves vertices.</summary>
    public int[]? Triangles;

    public Vector2[]? Uv;

    public Rendering.Color[]? Colors;

    /// <summary>The last frame that drew it, to find copies nothing uses any more.</summary>
    public long LastUsedFrame;

    /// <summary>Uploaded ahead, for content that may come back at any time (a level's template): never freed for going undrawn.</summary>
    public bool Kept;
}
