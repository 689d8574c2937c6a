namespace Platform.Rendering;

/// <summary>The extra screen-sized textures a camera renders for effects that read them.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,

    /// <summary>Scene depth.</summary>
    Depth = 1,

    /// <summary>Scene depth together with view-space normals.</summary>
    DepthNormals = 2,

    /// <summary>Per-pixel screen motion.</summary>
    MotionVectors = 4,
}
