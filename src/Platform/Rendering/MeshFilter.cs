using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The drawn mesh; shared, so editing it changes every object that uses it.</summary>
    public Mesh? mesh;
}
