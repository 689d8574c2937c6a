using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Shows the floating joystick while a drag of the pointer is under way (the keys' steering has
/// nothing to show): one image at the press point and
/// one, the handle, at the finger clamped to the stick's radius. Both images are anchored to
/// the canvas's lower-left corner so that an anchored position is a canvas position.
/// </summary>
public class VirtualJoyStickVisual : Component
{
    public VirtualJoyStickSharedData? data;

    /// <summary>Marker of the press point.</summary>
    public Image? mouseDownImage;

    /// <summary>Marker of the finger: the handle.</summary>
    public Image? mouseCurrImage;

    private Canvas? parentCanvas;
    private RectTransform? mouseDownRectTransform;
    private RectTransform? mouseCurrRectTransform;

    protected override void OnCreate()
    {
        parentCanvas = GetComponentInParent<Canvas>();
        mouseDownRectTransform = mouseDownImage?.RectTransform;
        mouseCurrRectTransform = mouseCurrImage?.RectTransform;
        mouseDownRectTransform?.SetAnchors(Vector2.Zero);
        mouseCurrRectTransform?.SetAnchors(Vector2.Zero);
    }

    /// <summary>Runs after every update, so the markers show this frame's press and finger.</summary>
    protected override void OnLateUpdate()
    {
        if (data == null) return;
        bool dragging = data.Dragging && !data.SteeredByKeys;
        if (mouseDownImage != null) mouseDownImage.Enabled = dragging;
        if (mouseCurrImage != null) mouseCurrImage.Enabled = dragging;
        if (!dragging) return;
        float scale = parentCanvas?.ScaleFactor ?? 1f;
        if (mouseDownRectTransform != null) mouseDownRectTransform.anchoredPosition = ToCanvas(data.MouseDown, scale);
        if (mouseCurrRectTransform != null) mouseCurrRectTransform.anchoredPosition = ToCanvas(data.ClampedCurrentMouse, scale);
    }

    private static Vector2 ToCanvas(Vector3 screen, float scale) => new(screen.X / scale, screen.Y / scale);
}
