using System.Numerics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The solid-surface shader: Lambert light from one directional light plus ambient light that is
/// a little brighter on upward faces, so shapes read as 3D; then the material's emission added.
/// Directions are in Raylib's mirrored world space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec3 emissionColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float hemisphere = 0.8 + 0.2 * n.y;
            vec3 lit = baseColor.rgb * (ambientColor * hemisphere + lightColor * diffuse) + emissionColor;
            finalColor = vec4(lit, baseColor.a);
        }
        """;

    /// <summary>The Raylib material every mesh is drawn with; its shader is this one.</summary>
    public Material Material;

    private readonly int baseColorLoc;
    private readonly int emissionColorLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit shader did not compile.");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        emissionColorLoc = Raylib.GetShaderLocation(shader, "emissionColor");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    /// <summary>Sets the light for the frame: the direction it travels, its colour times intensity, and ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Material.Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the surface for the next draw.</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission)
    {
        Raylib.SetShaderValue(Material.Shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Material.Shader, emissionColorLoc, emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the shader and the material.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
