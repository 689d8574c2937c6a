using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>Writes only depth, instanced: what the shadow pass draws shadow casters with.</summary>
internal sealed class DepthShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>The Raylib material shadow casters are drawn with.</summary>
    public Material Material;

    public DepthShader()
    {
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = InstancedShader.Load(VertexSource, FragmentSource, "depth");
    }

    public void Dispose() => Raylib.UnloadMaterial(Material);
}
