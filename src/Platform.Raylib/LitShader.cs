using System.Numerics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The solid-surface shader, drawn instanced (one model matrix per instance). Worked out per vertex,
/// as it varies little over these flat low-poly faces: how squarely the one directional light meets
/// the surface, a hemisphere light between sky and ground colours, a shadowless fill from the side
/// opposite the sun, a rim light along outlines, the sun's highlight on shiny materials and the
/// shadow lookup's place (pushed off the surface along its normal) and slope-scaled depth bias, all times
/// the vertex colours (white where a mesh has none). Per pixel: the sun dimmed where the shadow map says it
/// is blocked (four bilinearly filtered lookups a texel apart, so edges ramp over about three texels
/// without stair steps: each one lookup through a shadow sampler when the map compares in hardware,
/// which on a software rasterizer costs far less than four reads), the material's colour and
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
        in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        uniform vec3 specularColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 fillColor;
        uniform vec3 rimColor;
        uniform vec3 materialRim;
        uniform vec3 cameraPosition;
        uniform float shadowDepthPerTexel;
        uniform float shadowTexelWorld;
        out vec3 fragSurrounding;
        out vec4 fragTintAndShine;
        out vec4 fragShadowCoordAndFacing;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The inverse transpose of a rotation and scale: divide by the squared axis scales first.
            mat3 m = mat3(instanceTransform);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
            // The shadowless light varies slowly over a face, so it is worked out per vertex, sparing every pixel.
            vec3 hemisphere = mix(groundColor, ambientColor, n.y * 0.5 + 0.5);
            // The fill shines level from the side opposite the sun, so faces turned from it still show their shape.
            vec3 fillTravel = normalize(vec3(-lightDirection.x, -0.25, -lightDirection.z) + vec3(0.0, 0.0, 1e-4));
            float fill = max(dot(n, -fillTravel), 0.0);
            // The rim brightens outlines, most when the camera looks into the sun, so a figure against it never
            // reads black; upward faces (the ground) get none.
            vec3 toCamera = normalize(cameraPosition - world.xyz);
            float edge = 1.0 - max(dot(n, toCamera), 0.0);
            float rim = edge * edge * edge * (0.35 + 0.65 * max(dot(toCamera, lightDirection), 0.0)) * (1.0 - 0.9 * max(n.y, 0.0));
            // A material's own rim (the characters') lights its outline from any side, so a figure stands off
            // a ground or sky of its own value.
            float ownRim = edge * edge * (1.0 - 0.7 * max(n.y, 0.0));
            fragSurrounding = vertexColor.rgb * (hemisphere + fillColor * fill + rimColor * rim + materialRim * ownRim);
            // A broad Blinn highlight of the sun: per vertex it sweeps across a turning blade as a glint.
            float facing = dot(n, -lightDirection);
            float mirror = max(dot(n, normalize(toCamera - lightDirection)), 0.0);
            fragTintAndShine = vec4(vertexColor.rgb, pow(mirror, 24.0) * step(0.0, facing));
            // The light's projection is orthographic, so its coordinates interpolate exactly. The faces are
            // flat and the sun is one direction, so how squarely it meets them is worked out per vertex too,
            // and so is the depth bias, which grows with the slope of the face to the light.
            // The point looked up is pushed off the surface along its normal, more the more the face is
            // turned from the light: the filter's wide footprint then never reaches back under the surface
            // (no acne), and the depth bias can stay small (no shadow detached from its caster).
            float across = sqrt(max(1.0 - facing * facing, 0.0));
            vec3 lookedUp = world.xyz + n * shadowTexelWorld * (1.0 + 2.0 * across);
            vec3 shadowCoord = (lightViewProjection * vec4(lookedUp, 1.0)).xyz * 0.5 + 0.5;
            float slope = across / max(facing, 0.1);
            shadowCoord.z -= shadowDepthPerTexel * (1.0 + min(slope, 4.0));
            fragShadowCoordAndFacing = vec4(shadowCoord, facing);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Put after the version line when the shadow map compares and filters in hardware.</summary>
    private const string HardwareFilterDefine = "#define HARDWARE_SHADOW_FILTER\n";

    private const string FragmentSource = """
        #version 330
        in vec3 fragSurrounding;
        in vec4 fragTintAndShine;
        in vec4 fragShadowCoordAndFacing;
        uniform vec4 baseColor;
        uniform vec3 emissionColor;
        uniform vec3 specularColor;
        uniform vec3 lightColor;
        #ifdef HARDWARE_SHADOW_FILTER
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowTexel;
        uniform int shadowsOn;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        #ifdef HARDWARE_SHADOW_FILTER
        float litNear(vec2 at, float depth)
        {
            return texture(shadowMap, vec3(at, depth));
        }
        #else
        float litAt(vec2 at, float depth)
        {
            return depth > textureLod(shadowMap, at, 0.0).r ? 0.0 : 1.0;
        }

        // Bilinear filtering of four depth comparisons, weighted by where the point falls between texels,
        // what a shadow sampler does in one lookup.
        float litNear(vec2 at, float depth)
        {
            vec2 texels = at / shadowTexel - 0.5;
            vec2 f = fract(texels);
            vec2 origin = (floor(texels) + 0.5) * shadowTexel;
            float a = litAt(origin, depth);
            float b = litAt(origin + vec2(shadowTexel, 0.0), depth);
            float c = litAt(origin + vec2(0.0, shadowTexel), depth);
            float d = litAt(origin + vec2(shadowTexel, shadowTexel), depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }
        #endif

        // Four bilinearly filtered lookups a texel apart on the diagonals: a shadow's edge ramps over about
        // three texels, wide enough that the map's texels never show as stair steps on the screen. The depth
        // comes biased from the vertices.
        float lightReaching()
        {
            vec3 p = fragShadowCoordAndFacing.xyz;
            if (shadowsOn == 0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float t = shadowTexel;
            return 0.25 * (litNear(p.xy + vec2(-t, -t), p.z) + litNear(p.xy + vec2(t, -t), p.z)
                + litNear(p.xy + vec2(-t, t), p.z) + litNear(p.xy + vec2(t, t), p.z));
        }

        void main()
        {
            float facing = fragShadowCoordAndFacing.w;
            float reaching = facing > 0.0 ? lightReaching() : 0.0;
            vec3 sun = lightColor * reaching;
            vec3 lit = baseColor.rgb * (fragSurrounding + fragTintAndShine.rgb * sun * facing) + specularColor * sun * fragTintAndShine.a + emissionColor;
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
    private readonly int specularColorLoc;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int groundColorLoc;
    private readonly int fillColorLoc;
    private readonly int rimColorLoc;
    private readonly int materialRimLoc;
    private readonly int cameraPositionLoc;
    private readonly int lightViewProjectionLoc;
    private readonly int shadowTexelLoc;
    private readonly int shadowDepthPerTexelLoc;
    private readonly int shadowTexelWorldLoc;
    private readonly int shadowsOnLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;

    /// <param name="hardwareShadowFilter">The shadow map compares and filters depths itself (<see cref="ShadowMap.ComparesInHardware"/>).</param>
    public LitShader(bool hardwareShadowFilter)
    {
        string fragment = hardwareShadowFilter ? FragmentSource.Replace("#version 330\n", "#version 330\n" + HardwareFilterDefine, StringComparison.Ordinal) : FragmentSource;
        var shader = InstancedShader.Load(VertexSource, fragment, "lit");
        shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(shader, "shadowMap");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        baseColorLoc = Raylib.GetShaderLocation(shader, "baseColor");
        emissionColorLoc = Raylib.GetShaderLocation(shader, "emissionColor");
        specularColorLoc = Raylib.GetShaderLocation(shader, "specularColor");
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
        fillColorLoc = Raylib.GetShaderLocation(shader, "fillColor");
        rimColorLoc = Raylib.GetShaderLocation(shader, "rimColor");
        materialRimLoc = Raylib.GetShaderLocation(shader, "materialRim");
        cameraPositionLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        lightViewProjectionLoc = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowTexelLoc = Raylib.GetShaderLocation(shader, "shadowTexel");
        shadowDepthPerTexelLoc = Raylib.GetShaderLocation(shader, "shadowDepthPerTexel");
        shadowTexelWorldLoc = Raylib.GetShaderLocation(shader, "shadowTexelWorld");
        shadowsOnLoc = Raylib.GetShaderLocation(shader, "shadowsOn");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Sets the sun for the frame: the direction it travels and its colour times intensity.</summary>
    public void SetLight(Vector3 direction, Vector3 color)
    {
        Raylib.SetShaderValue(Material.Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the light that needs no shadow: sky and ground of the hemisphere, the fill opposite the sun, the rim.</summary>
    public void SetSurroundingLight(Vector3 sky, Vector3 ground, Vector3 fill, Vector3 rim)
    {
        Raylib.SetShaderValue(Material.Shader, ambientColorLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, groundColorLoc, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, fillColorLoc, fill, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, rimColorLoc, rim, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets where the camera stands, for the rim light.</summary>
    public void SetCamera(Vector3 position) =>
        Raylib.SetShaderValue(Material.Shader, cameraPositionLoc, position, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Sets the shadow lookup: the depth texture, the light's view-projection (Raylib's order), one
    /// texel in texture units, one texel's world size in depth units for the bias and in world units for
    /// the offset along the normal. Off draws
    /// everything lit.
    /// </summary>
    public void SetShadow(bool on, uint depthTexture, int size, Matrix4x4 lightViewProjection, float depthPerTexel, float texelWorld)
    {
        Material.Maps[ShadowMapIndex].Texture = on ? new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 } : default;
        float texel = on ? 1f / size : 0f;
        Raylib.SetShaderValue(Material.Shader, shadowsOnLoc, on ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Material.Shader, lightViewProjectionLoc, lightViewProjection);
        Raylib.SetShaderValue(Material.Shader, shadowTexelLoc, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Material.Shader, shadowDepthPerTexelLoc, depthPerTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Material.Shader, shadowTexelWorldLoc, texelWorld, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the fog: colour, start and end distance from the camera, on or off.</summary>
    public void SetFog(bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Material.Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, fogRangeLoc, new Vector3(fogStart, fogEnd, fog ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the surface for the next draw: base colour, emission and the colour of the sun's highlight.</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, Vector3 specular, Vector3 rim = default)
    {
        Raylib.SetShaderValue(Material.Shader, materialRimLoc, rim, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, baseColorLoc, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Material.Shader, emissionColorLoc, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, specularColorLoc, specular, ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the shader and the material, leaving the shadow map to its owner.</summary>
    public void Dispose()
    {
        Material.Maps[ShadowMapIndex].Texture = default;
        Raylib.UnloadMaterial(Material);
    }
}
