using System.Numerics;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// The sky, drawn on a dome round the camera after the solid objects (so only the pixels they leave
/// are shaded): a gradient from the horizon colour up to the sky colour, a glow round the sun, and
/// soft clouds on a plane high above, read from a tiling noise texture made once at start, drifting
/// slowly and lit towards the sun. The colours are worked out at the dome's vertices; each pixel
/// only reads the clouds once and adds the sun's disc: a software renderer pays for every
/// instruction of every sky pixel. Directions are in Raylib's mirrored world space.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private const int CloudTextureSize = 256;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraPosition;
        uniform vec3 sunTravel;
        uniform vec3 sunColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec2 cloudsAndTime;
        out vec3 fragSky;
        out vec3 fragDirection;
        out vec3 fragCloudColor;
        out vec3 fragCloudAt;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 d = normalize(world.xyz - cameraPosition);
            vec3 color = mix(skyHorizon, skyTop, sqrt(max(d.y, 0.0)));
            float toSun = max(dot(d, -sunTravel), 0.0);
            fragSky = color + sunColor * (0.22 * pow(toSun, 10.0) + 0.3 * pow(toSun, 60.0));
            fragDirection = d;
            fragCloudColor = mix(mix(skyHorizon, vec3(1.0), 0.6), sunColor, 0.25 + 0.5 * pow(toSun, 4.0));
            // Clouds on a plane above: where the view ray crosses it, squeezed near the horizon, drifting with
            // time; the third value fades them out towards the horizon. The plane's coordinates are divided per
            // pixel, so they stay straight across the dome's faces.
            float height = max(d.y, 0.0) + 0.15;
            fragCloudAt = vec3(d.xz * 0.2 + vec2(0.0016, 0.0007) * cloudsAndTime.y * height, height);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragSky;
        in vec3 fragDirection;
        in vec3 fragCloudColor;
        in vec3 fragCloudAt;
        uniform vec3 sunTravel;
        uniform vec3 sunColor;
        uniform vec2 cloudsAndTime;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float cover = cloudsAndTime.x;
            float n = textureLod(texture0, fragCloudAt.xy / fragCloudAt.z, 0.0).r;
            float cloud = smoothstep(0.8 - 0.5 * cover, 1.0 - 0.5 * cover, n) * smoothstep(0.15, 0.35, fragCloudAt.z) * step(0.001, cover);
            vec3 color = mix(fragSky, fragCloudColor, 0.85 * cloud);
            float disc = smoothstep(0.9990, 0.9994, dot(normalize(fragDirection), -sunTravel));
            finalColor = vec4(mix(color, sunColor * 0.6 + 0.45, disc), 1.0);
        }
        """;

    public Material Material;

    private readonly Texture2D clouds;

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
        clouds = LoadCloudTexture();
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds;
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

    /// <summary>A grey tiling noise texture, repeated and filtered, that the clouds are read from.</summary>
    private static Texture2D LoadCloudTexture()
    {
        var noise = Rendering.TileableNoise.Generate(CloudTextureSize, 4, 4, 11);
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)noise.Length),
            Width = CloudTextureSize,
            Height = CloudTextureSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        // Stretched to the full range: summed octaves crowd round the middle, and the clouds are cut from the tops.
        float low = noise.Min(), high = noise.Max();
        var bytes = (byte*)image.Data;
        for (int i = 0; i < noise.Length; i++) bytes[i] = (byte)MathF.Round((noise[i] - low) / (high - low) * 255f);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Frees the shader, the material and the cloud texture.</summary>
    public void Dispose()
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(Material);
        Raylib.UnloadTexture(clouds);
    }
}
