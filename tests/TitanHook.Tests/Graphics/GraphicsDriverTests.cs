using Platform.RaylibBackend;
using Xunit;

namespace TitanHook.Tests.Graphics;

public class GraphicsDriverTests
{
    public static TheoryData<string?, bool> Renderers => new()
    {
        { "llvmpipe (LLVM 15.0.6, 256 bits)", true },
        { "softpipe", true },
        { "Software Rasterizer", true },
        { "Google SwiftShader", true },
        { "GDI Generic", true },
        { "Microsoft Basic Render Driver", true },
        // Hardware drivers that name LLVM as their shader compiler are not software rasterizers.
        { "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", false },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void Only_renderers_that_draw_on_the_processor_count_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
}
