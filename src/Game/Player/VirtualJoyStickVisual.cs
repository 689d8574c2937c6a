using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Shows the floating joystick while a drag of the pointer is under way (the keys' steering has
/// nothing to show): one image at the press point and one, the handle, towards the finger. Both go
/// the frame the press is let go. With <see cref="drawnRadius"/> set the stick is drawn smaller than
/// the drag it reads: the handle reaches the drawn rim at full deflection, while the drag itself
/// (<see cref="VirtualJoyStickSharedData.DragSize"/>) is unchanged. A drawing that would cover the
/// followed player on screen is moved aside, so the player stays in view. Both images are anchored
/// to the canvas's lower-left corner so that an anchored position is a canvas position.
/// </summary>
public class VirtualJoyStickVisual : Component
{
    /// <summary>The player's height above its position, in units: the top of what must stay in view.</summary>
    private const float PlayerHeight = 2f;

    public VirtualJoyStickSharedData? data;

    /// <summary>Marker of the press point.</summary>
    public Image? mouseDownImage;

    /// <summary>Marker of the finger: the handle.</summary>
    public Image? mouseCurrImage;

    /// <summary>Radius of the drawn stick in canvas units, where the handle's centre stops; 0 draws it at the drag's own radius.</summary>
    public float drawnRadius;

    /// <summary>Room kept between the drawing and the player on screen, in canvas units.</summary>
    public float playerClearance = 24f;

    private Canvas? parentCanvas;
    private RectTransform? mouseDownRectTransform;
    private RectTransform? mouseCurrRectTransform;
    private Vector3 shownPress = new(float.NaN);
    private float sideAway = 1f;

    /// <summary>Where the drawing's centre is moved to from the press point, in canvas units; zero when it clears the player.</summary>
    public Vector2 DrawnOffset { get; private set; }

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
        if (!dragging)
        {
            shownPress = new Vector3(float.NaN);
            return;
        }
        float scale = parentCanvas?.ScaleFactor ?? 1f;
        var centre = ToCanvas(data.MouseDown, scale);
        var drag = data.ClampedCurrentMouse - data.MouseDown;
        var handle = drawnRadius > 0f && data.DragSize > 0f ? ToCanvas(drag, data.DragSize) * drawnRadius : ToCanvas(drag, scale);
        DrawnOffset = OffsetClearOfPlayer(centre, Reach(handle), scale);
        centre += DrawnOffset;
        if (mouseDownRectTransform != null) mouseDownRectTransform.anchoredPosition = centre;
        if (mouseCurrRectTransform != null) mouseCurrRectTransform.anchoredPosition = centre + handle;
    }

    /// <summary>How far from its centre the drawing reaches: the ring, or the handle's edge where it stands out.</summary>
    private float Reach(Vector2 handle)
    {
        float ring = mouseDownRectTransform != null ? mouseDownRectTransform.sizeDelta.X * 0.5f : 0f;
        float knob = mouseCurrRectTransform != null ? mouseCurrRectTransform.sizeDelta.X * 0.5f : 0f;
        float travel = drawnRadius > 0f ? drawnRadius : handle.Length();
        return MathF.Max(ring, travel + knob);
    }

    /// <summary>
    /// The sideways shift that keeps a drawing of <paramref name="reach"/> round <paramref name="centre"/>
    /// off the player's figure on screen (feet to head, widened by <see cref="playerClearance"/>). The side
    /// is chosen once a press, away from the player, so the drawing does not hop from side to side.
    /// </summary>
    private Vector2 OffsetClearOfPlayer(Vector2 centre, float reach, float scale)
    {
        if (data!.MouseDown != shownPress)
        {
            shownPress = data.MouseDown;
            sideAway = PlayerFigure(scale) is { } first && centre.X < first.Center.X ? -1f : 1f;
        }
        if (PlayerFigure(scale) is not { } figure) return Vector2.Zero;
        float pad = reach + playerClearance;
        bool covers = centre.X + pad > figure.X && centre.X - pad < figure.X + figure.Width
            && centre.Y + pad > figure.Y && centre.Y - pad < figure.Y + figure.Height;
        if (!covers) return Vector2.Zero;
        float clearX = sideAway > 0f ? figure.X + figure.Width + pad : figure.X - pad;
        return new Vector2(clearX - centre.X, 0f);
    }

    /// <summary>The followed player's figure in canvas units, feet to head; null without a rig or with the player behind the camera.</summary>
    private UiRect? PlayerFigure(float scale)
    {
        var rig = ThreePersonViewCam.Instance;
        if (rig?.mainCam == null || rig.followObject == null || !rig.followObject.IsAlive) return null;
        var feet = rig.followObject.Transform.Position;
        var low = rig.mainCam.WorldToScreenPoint(feet);
        var high = rig.mainCam.WorldToScreenPoint(feet + new Vector3(0f, PlayerHeight, 0f));
        if (low.Z <= 0f || high.Z <= 0f) return null;
        var min = Vector2.Min(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y)) / scale;
        var max = Vector2.Max(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y)) / scale;
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 ToCanvas(Vector3 screen, float scale) => new(screen.X / scale, screen.Y / scale);
}
