using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.UI;

/// <summary>
/// Keeps its object a fixed distance in front of the main camera and a little below the view's
/// centre, so a screen effect such as the win confetti bursts into view wherever the camera is.
/// </summary>
public sealed class CameraFrontAnchor : Component
{
    /// <summary>Metres in front of the camera.</summary>
    public float distance = 7f;

    /// <summary>Metres below the camera's view line.</summary>
    public float drop = 2.5f;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var view = camera.Transform;
        Transform.Position = view.Position + view.Forward * distance - view.Up * drop;
    }
}
