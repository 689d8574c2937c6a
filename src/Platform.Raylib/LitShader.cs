using System.Numerics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The solid-surface shader, drawn instanced (one model matrix per instance): Lambert light from
/// one directional light, dimmed where the shadow map says the light is blocked (2×2 PCF with a
/// slope-scaled bias), plus ambient light a little brighter on upward faces, plus the material's
/// emission, then linear fog over the distance along the view. Positions and directions are in Raylib's mirrored world space.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The material map that carries the shadow map, so Raylib binds it (to the texture unit of
    /// the same number) and points the sampler at it on every draw; it is the unused BRDF map.
    /// </summary>
    private const int ShadowMapIndex = 10;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        out vec3 fragNormal;
        out vec3 fragShadowCoord;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The inverse transpose of a rotation and scale: divide by the squared axis scales first.
            mat3 m = mat3(instanceTransform);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            // The light's projection is orthographic, so its coordinates interpolate exactly.
            fragShadowCoord = (lightViewProjection * world).xyz * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragShadowCoord;
        uniform vec4 baseColor;
        uniform vec3 emissionColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowDepthPerTexel;
        uniform int shadowsOn;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        float lightReaching(float facing)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragShadowCoord;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = sqrt(max(1.0 - facing * facing, 0.0)) / max(facing, 0.1);
            float bias = shadowDepthPerTexel * (1.0 + 1.5 * slope);
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
            {
                for (int y = 0; y < 2; y++)
                {
                    float blocker = textureLod(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowTexel, 0.0).r;
                    lit += p.z - bias > blocker ? 0.0 : 1.0;
                }
            }
            return lit * 0.25;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            float diffuse = facing > 0.0 ? facing * lightReaching(facing) : 0.0;
            float hemisphere = 0.8 + 0.2 * n.y;
            vec3 lit = baseColor.rgb * (ambientColor * hemisphere + lightColor * diffuse) + emissionColor;
            if (fogRange.z > 0.5)
            {
                // The distance along the view is the clip w, which the fragment position holds as 1/w.
                float fog = clamp((1.0 / gl_FragCoord.w - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                lit = mix(lit, fogColor, fog);
            }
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
    private readonly int lightViewProjectionLoc;
    private readonly int shadowTexelLoc;
    private readonly int shadowDepthPerTexelLoc;
    private readonly int shadowsOnLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;

    public LitShader()
    {
        var shader = InstancedShader.Load(VertexSource, FragmentSource, "lit");
        shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(shader, "shadowMap");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        emissionColorLoc = Raylib.GetShaderLocation(shader, "emissionColor");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        lightViewProjectionLoc = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowTexelLoc = Raylib.GetShaderLocation(shader, "shadowTexel");
        shadowDepthPerTexelLoc = Raylib.GetShaderLocation(shader, "shadowDepthPerTexel");
        shadowsOnLoc = Raylib.GetShaderLocation(shader, "shadowsOn");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Sets the light for the frame: the direction it travels, its colour times intensity, and ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Material.Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Sets the shadow lookup: the depth texture, the light's view-projection (Raylib's order), one
    /// texel in texture units, and one texel's world size in depth units for the bias. Off draws
    /// everything lit.
    /// </summary>
    public void SetShadow(bool on, uint depthTexture, int size, Matrix4x4 lightViewProjection, float depthPerTexel)
    {
        Material.Maps[ShadowMapIndex].Texture = on ? new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 } : default;
        float texel = on ? 1f / size : 0f;
        Raylib.SetShaderValue(Material.Shader, shadowsOnLoc, on ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Material.Shader, lightViewProjectionLoc, lightViewProjection);
        Raylib.SetShaderValue(Material.Shader, shadowTexelLoc, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Material.Shader, shadowDepthPerTexelLoc, depthPerTexel, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the fog: colour, start and end distance from the camera, on or off.</summary>
    public void SetFog(bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Material.Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, fogRangeLoc, new Vector3(fogStart, fogEnd, fog ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the surface for the next draw.</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission)
    {
        Raylib.SetShaderValue(Material.Shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Material.Shader, emissionColorLoc, emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the shader and the material, leaving the shadow map to its owner.</summary>
    public void Dispose()
    {
        Material.Maps[ShadowMapIndex].Texture = default;
        Raylib.UnloadMaterial(Material);
    }
}
