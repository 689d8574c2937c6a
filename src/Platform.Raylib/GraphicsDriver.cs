using System.Runtime.InteropServices;

namespace Platform.RaylibBackend;

/// <summary>
/// Tells whether OpenGL draws on the CPU. A software rasterizer shades and resolves every
/// multisampled pixel on the processor, which costs it about a third of its frame rate, so the
/// window gives up multisampling there. Before a window exists the devices tell (a Linux machine
/// without a graphics device node, or told to draw in software, gets a software rasterizer); once
/// it is open the driver names its renderer.
/// </summary>
public static unsafe class GraphicsDriver
{
    private const uint RendererString = 0x1F01;
    private const uint Multisample = 0x809D;

    private static readonly string[] libraries = ["libGL.so.1", "libGL.so", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly string[] softwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render"];

    /// <summary>True on a Linux machine whose OpenGL can only be a software rasterizer (see <see cref="HasNoGraphicsDevice"/>).</summary>
    public static bool ExpectSoftware() =>
        OperatingSystem.IsLinux() && HasNoGraphicsDevice("/dev", Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"));

    /// <summary>
    /// True when Mesa is told to draw in software, or when <paramref name="devices"/> (the device
    /// folder) holds neither a DRM render node nor an NVIDIA device: then no driver can reach a GPU.
    /// </summary>
    public static bool HasNoGraphicsDevice(string devices, string? alwaysSoftware)
    {
        if (!string.IsNullOrEmpty(alwaysSoftware) && alwaysSoftware != "0") return true;
        string dri = Path.Combine(devices, "dri");
        bool renderNode = Directory.Exists(dri) && Directory.EnumerateFileSystemEntries(dri, "renderD*").Any();
        return !renderNode && !File.Exists(Path.Combine(devices, "nvidia0")) && !File.Exists(Path.Combine(devices, "nvidiactl"));
    }

    /// <summary>The current context's renderer, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; null when it cannot be read.</summary>
    public static string? RendererName()
    {
        if (Function("glGetString") is not { } getString) return null;
        var text = ((delegate* unmanaged<uint, byte*>)getString)(RendererString);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>True when <paramref name="renderer"/> names a rasterizer that runs on the CPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var software in softwareRenderers)
        {
            if (renderer.Contains(software, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Rasterizes the current context's multisampled framebuffer one sample a pixel; false when OpenGL could not be reached.</summary>
    public static bool DisableMultisampling()
    {
        if (Function("glDisable") is not { } disable) return false;
        ((delegate* unmanaged<uint, void>)disable)(Multisample);
        return true;
    }

    /// <summary>The address of an OpenGL 1.x function the libraries export, such as "glDisable"; null when none does.</summary>
    internal static nint? Function(string name)
    {
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export)) return export;
        }
        return null;
    }
}
