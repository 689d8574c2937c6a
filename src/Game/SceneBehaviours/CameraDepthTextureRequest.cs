using Platform.Rendering;
using Platform.Scenes;

/// <summary>Asks the camera on its own object, when created, to render the depth textures effects on it read.</summary>
public class CameraDepthTextureRequest : Component
{
    [Authored]
    private DepthTextureMode depthTextureFlags = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;

    protected override void OnCreate()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) CameraDepthTextures.Set(camera, depthTextureFlags);
    }
}
