using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Keeps a UI element over a point of the world: each late update it projects the target's
/// position (plus an offset) through the camera and places its rectangle's pivot there. Its
/// anchors are set to the parent's lower-left corner so the anchored position is a canvas
/// position. While the point is behind the camera the optional content object is hidden.
/// </summary>
public sealed class ScreenSpaceMarker : Component
{
    public Transform? target;

    /// <summary>World offset from the target's position.</summary>
    public Vector3 worldOffset;

    /// <summary>The camera to project with; the scene's main camera when left empty.</summary>
    public Camera? worldCamera;

    /// <summary>Shown only while the point is in front of the camera; may be left empty.</summary>
    public SceneObject? content;

    /// <summary>False when the point was behind the camera at the last placement.</summary>
    public bool IsInFront { get; private set; } = true;

    protected override void OnCreate()
    {
        var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero);
    }

    protected override void OnLateUpdate() => Place();

    /// <summary>Moves the element over the target now.</summary>
    public void Place()
    {
        var scene = Scene;
        if (target == null || !target.SceneObject.IsAlive || scene == null) return;
        var camera = worldCamera ?? Camera.MainOf(scene);
        if (camera == null) return;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var screen = camera.WorldToScreenPoint(target.Position + worldOffset);
        IsInFront = screen.Z > 0f;
        if (content != null && content.ActiveSelf != IsInFront) content.SetActive(IsInFront);
        rect.SetAnchors(Vector2.Zero);
        rect.anchoredPosition = (new Vector2(screen.X, screen.Y) - rect.ParentScreenRect.Min) / rect.ScaleFactor;
    }
}
