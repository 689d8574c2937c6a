using System.Runtime.InteropServices;

namespace Platform.RaylibBackend;

/// <summary>
/// Names the OpenGL renderer of the current context and tells whether it draws on the CPU. A
/// software rasterizer shades and resolves every multisampled pixel on the processor, which costs
/// it about a third of its frame rate, so the window gives up multisampling there.
/// </summary>
public static unsafe class GraphicsDriver
{
    private const uint RendererString = 0x1F01;

    private static readonly string[] libraries = ["libGL.so.1", "libGL.so", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly string[] softwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The current context's renderer, such as "llvmpipe (LLVM 15.0.6, 256 bits)"; null when it cannot be read.</summary>
    public static string? RendererName()
    {
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)export)(RendererString);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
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
}
