using System.Runtime.CompilerServices;

namespace Platform.Rendering;

/// <summary>
/// Which depth textures each camera has been asked to render. Kept beside the camera, so a
/// renderer that produces them can read the request; cameras never asked read
/// <see cref="DepthTextureMode.None"/>.
/// </summary>
public static class CameraDepthTextures
{
    private static readonly ConditionalWeakTable<Camera, StrongBox<DepthTextureMode>> requests = new();

    public static DepthTextureMode Get(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return requests.TryGetValue(camera, out var mode) ? mode.Value : DepthTextureMode.None;
    }

    public static void Set(Camera camera, DepthTextureMode mode)
    {
        ArgumentNullException.ThrowIfNull(camera);
        requests.GetValue(camera, static _ => new StrongBox<DepthTextureMode>()).Value = mode;
    }
}
