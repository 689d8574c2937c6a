using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>A square depth texture on its own framebuffer, drawn from the light and read by the lit shader.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) throw new InvalidOperationException("The shadow framebuffer could not be made.");
        Rlgl.EnableFramebuffer(framebuffer);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        ComparesInHardware = GraphicsDriver.CompareDepthInTexture(depth);
        Target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        if (!complete)
        {
            Dispose();
            throw new InvalidOperationException("The shadow framebuffer is incomplete.");
        }
    }

    /// <summary>
    /// True when the texture compares depths itself and filters the results (read it through a shadow
    /// sampler); false when a shader must read raw depths and compare them.
    /// </summary>
    public bool ComparesInHardware { get; }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>The framebuffer to pass to <see cref="Raylib.BeginTextureMode"/>.</summary>
    public RenderTexture2D Target { get; private set; }

    /// <summary>The depth texture, 0 (near the light) to 1 (far).</summary>
    public uint DepthTextureId => Target.Depth.Id;

    public void Dispose()
    {
        if (Target.Id == 0) return;
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
        Target = default;
    }
}
