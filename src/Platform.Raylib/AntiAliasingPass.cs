using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// Smooths the scene's edges where the window has no multisampling (a software rasterizer). The 3D
/// scene is drawn into a texture of the window's size (<see cref="Begin"/>) rather than copied off the
/// window afterwards, which costs a software rasterizer far more; <see cref="End"/> then draws that
/// texture onto the window in one full-screen pass, before the heads-up display, so text stays sharp.
/// Each pixel reads its own and its four neighbours' texels; where their brightness hardly differs,
/// as over most of the sky and ground, it takes its own colour as it is, and only a pixel on a sharp
/// step in brightness is blended along the edge through it (fast approximate anti-aliasing). A
/// software rasterizer skips the filtered reads of a whole block of flat pixels.
/// </summary>
internal sealed class AntiAliasingPass : IDisposable
{
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        float Luma(ivec2 at) { return dot(texelFetch(texture0, at, 0).rgb, toLuma); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 middle = texelFetch(texture0, p, 0).rgb;
            float lm = dot(middle, toLuma);
            float ln = Luma(ivec2(p.x, min(p.y + 1, last.y)));
            float ls = Luma(ivec2(p.x, max(p.y - 1, 0)));
            float le = Luma(ivec2(min(p.x + 1, last.x), p.y));
            float lw = Luma(ivec2(max(p.x - 1, 0), p.y));
            float lowest = min(lm, min(min(ln, ls), min(le, lw)));
            float highest = max(lm, max(max(ln, ls), max(le, lw)));
            finalColor = vec4(middle, 1.0);
            // Flat here (the mottled ground and the sky's gradient step far less): the scene's pixel stays.
            if (highest - lowest < max(0.05, 0.125 * highest)) return;
            // Across the step in brightness is the gradient; the edge, and the blend, run along it.
            vec2 along = vec2(ls - ln, le - lw);
            float settle = max(0.03125 * (ln + ls + le + lw), 1.0 / 128.0);
            along *= 1.0 / (min(abs(along.x), abs(along.y)) + settle);
            along = clamp(along, vec2(-8.0), vec2(8.0)) * texelSize;
            vec2 uv = gl_FragCoord.xy * texelSize;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - 0.5 * along).rgb + texture(texture0, uv + 0.5 * along).rgb);
            float lfar = dot(far, toLuma);
            // The far reach crossed into another edge: keep the near blend.
            finalColor = vec4(lfar < lowest || lfar > highest ? near : far, 1.0);
        }
        """;

    private Shader shader;
    private readonly int texelSizeLocation;
    private RenderTexture2D scene;
    private bool drawing;

    public AntiAliasingPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (shader.Id == 0) throw new InvalidOperationException("The anti-aliasing shader could not be compiled.");
        texelSizeLocation = Raylib.GetShaderLocation(shader, "texelSize");
    }

    /// <summary>
    /// Sends what is drawn from now on into the scene's texture, <paramref name="width"/> by
    /// <paramref name="height"/> pixels (the window's size), made anew when that size changes. Call it
    /// outside 3D mode and before the scene is cleared; <see cref="End"/> puts the smoothed scene on the window.
    /// </summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (scene.Id == 0 || scene.Texture.Width != width || scene.Texture.Height != height) Remake(width, height);
        Raylib.BeginTextureMode(scene);
        drawing = true;
    }

    /// <summary>Draws the scene's texture onto the window, smoothed, after <see cref="Begin"/>. Call it outside 3D mode.</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        Raylib.EndTextureMode();
        int width = scene.Texture.Width, height = scene.Texture.Height;
        Raylib.SetShaderValue(shader, texelSizeLocation, new System.Numerics.Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Every pixel of the window is written whole: the pass is the scene.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        // The shader finds each pixel's texel by its place on the window; the texture's rows run bottom-up, as the window's do.
        Raylib.DrawTextureRec(scene.Texture, new Rectangle(0f, 0f, width, -height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Remake(int width, int height)
    {
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        scene = Raylib.LoadRenderTexture(width, height);
        if (scene.Id == 0 || scene.Texture.Id == 0) throw new InvalidOperationException("The scene's texture for anti-aliasing could not be made.");
        // The blend reads between texels: the filter averages the ones it falls between.
        Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(scene.Texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (scene.Id != 0) Raylib.UnloadRenderTexture(scene);
        scene = default;
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
