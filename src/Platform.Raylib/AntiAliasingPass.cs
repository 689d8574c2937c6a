using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// Smooths the scene's edges where the window has no multisampling (a software rasterizer), with
/// one full-screen pass after the 3D scene and before the heads-up display, so text stays sharp: the
/// scene, drawn to the window as always, is copied into a texture, and each pixel that sits on a
/// sharp step in brightness is redrawn blended along the edge through it (fast approximate
/// anti-aliasing). A pixel reads its own and its four neighbours' texels and is dropped when their
/// brightness hardly differs, as over most of the sky and ground: it keeps the scene's colour, and
/// where a whole block of pixels is flat the software rasterizer skips their filtered reads.
/// </summary>
internal sealed unsafe class AntiAliasingPass : IDisposable
{
    private const uint GlTexture2D = 0x0DE1;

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
            float lm = Luma(p);
            float ln = Luma(ivec2(p.x, min(p.y + 1, last.y)));
            float ls = Luma(ivec2(p.x, max(p.y - 1, 0)));
            float le = Luma(ivec2(min(p.x + 1, last.x), p.y));
            float lw = Luma(ivec2(max(p.x - 1, 0), p.y));
            float lowest = min(lm, min(min(ln, ls), min(le, lw)));
            float highest = max(lm, max(max(ln, ls), max(le, lw)));
            // Flat here (the mottled ground and the sky's gradient step far less): the scene's pixel stays.
            if (highest - lowest < max(0.05, 0.125 * highest)) discard;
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

    /// <summary>glCopyTexSubImage2D, which copies from the window's back buffer into the bound texture; null when OpenGL does not export it.</summary>
    private readonly delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyFromWindow;
    private Shader shader;
    private readonly int texelSizeLocation;
    private Texture2D copy;

    public AntiAliasingPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (shader.Id == 0) throw new InvalidOperationException("The anti-aliasing shader could not be compiled.");
        texelSizeLocation = Raylib.GetShaderLocation(shader, "texelSize");
        if (GraphicsDriver.Function("glCopyTexSubImage2D") is { } copy) copyFromWindow = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)copy;
    }

    /// <summary>
    /// Smooths what has been drawn to the window so far, <paramref name="width"/> by <paramref name="height"/>
    /// pixels. Call it outside 3D mode, after the scene and before anything that must stay sharp. Where
    /// OpenGL offers no copy from the window, the scene stays as drawn.
    /// </summary>
    public void Apply(int width, int height)
    {
        if (copyFromWindow == null) return;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (copy.Id == 0 || copy.Width != width || copy.Height != height) Remake(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableTexture(copy.Id);
        copyFromWindow(GlTexture2D, 0, 0, 0, 0, 0, width, height);
        Rlgl.DisableTexture();

        Raylib.SetShaderValue(shader, texelSizeLocation, new System.Numerics.Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // The pass writes whole pixels: what it keeps is already on the window, what it redraws replaces it.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        // Drawn as the copy's texture, so the shader samples the copy; it finds each pixel by its place on the window.
        Raylib.DrawTextureRec(copy, new Rectangle(0f, 0f, width, -height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Remake(int width, int height)
    {
        if (copy.Id != 0) Rlgl.UnloadTexture(copy.Id);
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException("The scene copy for anti-aliasing could not be made.");
        copy = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The blend reads between texels: the filter averages the ones it falls between.
        Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(copy, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (copy.Id != 0) Rlgl.UnloadTexture(copy.Id);
        copy = default;
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
