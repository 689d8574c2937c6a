using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Keeps a UI element over a point of the world: each late update it projects the target's
/// position (plus an offset) through the camera and places its rectangle's pivot there. Its
/// anchors are set to the parent's lower-left corner so the anchored position is a canvas
/// position. While the point is behind the camera the optional content object is hidden.
/// With <see cref="keepInside"/> the element stays whole inside its parent's rectangle, held
/// at the margins' distance from its edges, however close the camera comes.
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

    /// <summary>Keeps the element inside its parent's rectangle, within the margins.</summary>
    public bool keepInside;

    /// <summary>Margins from the parent's left and bottom edges kept with <see cref="keepInside"/>, in canvas units.</summary>
    public Vector2 insideMarginMin;

    /// <summary>Margins from the parent's right and top edges kept with <see cref="keepInside"/>, in canvas units.</summary>
    public Vector2 insideMarginMax;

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
        var parent = rect.ParentScreenRect;
        float scale = rect.ScaleFactor;
        var position = (new Vector2(screen.X, screen.Y) - parent.Min) / scale;
        if (keepInside)
        {
            var size = rect.sizeDelta;
            var low = insideMarginMin + size * rect.pivot;
            var high = parent.Size / scale - insideMarginMax - size * (Vector2.One - rect.pivot);
            position = new Vector2(Clamp(position.X, low.X, high.X), Clamp(position.Y, low.Y, high.Y));
        }
        rect.anchoredPosition = position;
    }

    /// <summary>Clamps to [low, high]; a range too small for the element centres it between the bounds.</summary>
    private static float Clamp(float value, float low, float high) =>
        low > high ? (low + high) * 0.5f : Math.Clamp(value, low, high);
}
