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
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint TextureMagFilter = 0x2800;
    private const uint TextureMinFilter = 0x2801;
    private const int Linear = 0x2601;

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

    /// <summary>
    /// Makes the depth texture <paramref name="texture"/> compare a looked-up depth with what it holds and
    /// filter the four nearest results bilinearly, so a shader's one lookup through a shadow sampler
    /// does what four comparisons would; false when OpenGL could not be reached (the texture is left as it was).
    /// </summary>
    public static bool CompareDepthInTexture(uint texture)
    {
        if (Function("glBindTexture") is not { } bind || Function("glTexParameteri") is not { } parameter) return false;
        var set = (delegate* unmanaged<uint, uint, int, void>)parameter;
        ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, texture);
        set(Texture2D, TextureCompareMode, CompareRefToTexture);
        set(Texture2D, TextureCompareFunc, LessOrEqual);
        set(Texture2D, TextureMagFilter, Linear);
        set(Texture2D, TextureMinFilter, Linear);
        ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, 0);
        return true;
    }

    private static nint flush;

    /// <summary>
    /// Hands what has been drawn so far to the driver to rasterize (<c>glFlush</c>) without waiting for it:
    /// a software rasterizer then shades it on its worker threads while this thread goes on submitting.
    /// </summary>
    public static void Flush()
    {
        if (flush == 0) flush = Function("glFlush") ?? -1;
        if (flush != -1) ((delegate* unmanaged<void>)flush)();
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
