using System.Numerics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The sky, drawn on a dome round the camera after the solid objects (so only the pixels they leave
/// are shaded): a gradient from the horizon colour up to the sky colour, the sun's disc with a glow
/// round it, and soft clouds of value noise on a plane high above, drifting slowly and lit towards
/// the sun. Directions are in Raylib's mirrored world space.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        uniform vec3 cameraPosition;
        uniform vec3 sunTravel;
        uniform vec3 sunColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec2 cloudsAndTime;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec3 d = normalize(fragWorld - cameraPosition);
            float up = max(d.y, 0.0);
            vec3 color = mix(skyHorizon, skyTop, sqrt(up));
            float toSun = max(dot(d, -sunTravel), 0.0);
            color += sunColor * (0.22 * pow(toSun, 10.0) + 0.5 * pow(toSun, 160.0));
            float cover = cloudsAndTime.x;
            if (cover > 0.0 && d.y > 0.0)
            {
                // Clouds on a plane above: the view ray's crossing, squeezed near the horizon, drifting with time.
                vec2 at = d.xz / (d.y + 0.15) * 1.4 + vec2(0.012, 0.005) * cloudsAndTime.y;
                float n = 0.55 * noise(at) + 0.3 * noise(at * 2.3 + 7.1) + 0.15 * noise(at * 5.3 + 3.7);
                float cloud = smoothstep(1.0 - 0.75 * cover, 1.25 - 0.75 * cover, n) * smoothstep(0.0, 0.2, d.y);
                vec3 cloudColor = mix(mix(skyHorizon, vec3(1.0), 0.6), sunColor, 0.25 + 0.5 * pow(toSun, 4.0));
                color = mix(color, cloudColor, 0.85 * cloud);
            }
            float disc = smoothstep(0.9990, 0.9994, toSun);
            color = mix(color, sunColor * 0.6 + 0.45, disc);
            finalColor = vec4(color, 1.0);
        }
        """;

    public Material Material;

    private readonly int cameraPositionLoc;
    private readonly int sunTravelLoc;
    private readonly int sunColorLoc;
    private readonly int skyTopLoc;
    private readonly int skyHorizonLoc;
    private readonly int cloudsAndTimeLoc;

    public SkyShader()
    {
        var shader = InstancedShader.Load(VertexSource, FragmentSource, "sky");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        cameraPositionLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        sunTravelLoc = Raylib.GetShaderLocation(shader, "sunTravel");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyTopLoc = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizonLoc = Raylib.GetShaderLocation(shader, "skyHorizon");
        cloudsAndTimeLoc = Raylib.GetShaderLocation(shader, "cloudsAndTime");
    }

    /// <summary>Sets the frame's sky: where the camera stands, the sun, the two colours, the cloud cover and the seconds the clouds have drifted.</summary>
    public void Set(Vector3 cameraPosition, Vector3 sunTravel, Vector3 sunColor, Vector3 top, Vector3 horizon, float clouds, float seconds)
    {
        Raylib.SetShaderValue(Material.Shader, cameraPositionLoc, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, sunTravelLoc, sunTravel, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, skyTopLoc, top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, skyHorizonLoc, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, cloudsAndTimeLoc, new Vector2(clouds, seconds), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadMaterial(Material);
}
