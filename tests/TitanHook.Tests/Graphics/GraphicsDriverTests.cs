/*
 * Checks the two ways GraphicsDriver decides that drawing is done in software: from a renderer
 * name, and from the device nodes under a directory together with an override string. The second
 * check reads a temporary directory, so its answer does not depend on the hardware of the test
 * machine. xUnit builds a new instance for each data row, so every row starts with an empty
 * directory, which Dispose then deletes.
 */
using Platform.RaylibBackend;

namespace TitanHook.Tests.Graphics;

public sealed class GraphicsDriverTests : IDisposable
{
    private readonly string devices = Directory.CreateTempSubdirectory("titanhook-dev-").FullName;

    public void Dispose() => Directory.Delete(devices, recursive: true);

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

    /// <summary>
    /// With the same render node present, "1" turns the answer to true and "0" leaves it false.
    /// </summary>
    public static TheoryData<string, string[], string?, bool> Machines => new()
    {
        { "no device nodes", [], null, true },
        { "a display card but no render node", ["dri/card0"], null, true },
        { "a render node", ["dri/card0", "dri/renderD128"], null, false },
        { "an NVIDIA device", ["nvidia0", "nvidiactl"], null, false },
        { "a render node, told to draw in software", ["dri/renderD128"], "1", true },
        { "a render node, software switched off", ["dri/renderD128"], "0", false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Before_a_window_opens_a_machine_without_a_graphics_device_expects_software(string machine, string[] nodes, string? alwaysSoftware, bool software)
    {
        foreach (var node in nodes)
        {
            var path = Path.Combine(devices, node);
            // A node such as dri/card0 needs its dri subdirectory before the write; for nvidia0
            // the parent already exists and this changes nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
        // Comparing inside Assert.True lets a failure show the machine label.
        Assert.True(software == GraphicsDriver.HasNoGraphicsDevice(devices, alwaysSoftware), machine);
    }
}
