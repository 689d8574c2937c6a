using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Shows a new player the first level's three steps, each until the player has done it once (kept in
/// the settings store, so the hints never come back): an animated hint to press and drag, a marker over
/// the next item (a blade while any lies there, then the grappling item) that moves to the screen's
/// edge and points the way while the item is off-screen, and, when the aiming starts, a hint to tap a
/// weak point. It shows only while the level at the list's first place is played, and takes no pointer.
/// </summary>
public sealed class FirstLevelGuide : Component
{
    /// <summary>Stored as 1 once the player has steered with a drag on the first level.</summary>
    public const string DragDoneKey = "GuideDragDone";

    /// <summary>Stored as 1 once the player has picked up the grappling item on the first level.</summary>
    public const string ItemDoneKey = "GuideItemDone";

    /// <summary>Stored as 1 once the player's tap on the titan has started a grapple on the first level.</summary>
    public const string TapDoneKey = "GuideTapDone";

    /// <summary>Seconds of steering (a drag past a fifth of the joystick) that count as having learnt it.</summary>
    public const float DragSecondsToLearn = 0.5f;

    /// <summary>The point of the item the marker points at: this far above its position (its middle), in world units.</summary>
    public const float MarkerHeight = 0.6f;

    /// <summary>How far above the item's point on the screen the marker floats, in canvas units: the same near or far.</summary>
    public const float MarkerLift = 64f;

    /// <summary>Distance kept between an edge marker's centre and the screen's edges, in canvas units.</summary>
    public const float EdgeMargin = 64f;

    /// <summary>Distance from the marker's centre to the nub that points at the item, in canvas units.</summary>
    public const float NubDistance = 40f;

    private const float SteeringDrag = 0.2f;
    private const float FingerTravel = 260f;
    private const float FingerPeriod = 1.4f;
    private const string SwordItemTag = "SwordItem";
    private const string GrapplingItemTag = "GrapplingItem";

    public StateGameController? gameController;

    /// <summary>The hint to press and drag.</summary>
    public SceneObject? dragHint;

    /// <summary>The finger dot that slides along the drag hint's track.</summary>
    public RectTransform? dragFinger;

    /// <summary>The hint to tap a weak point, shown while the player aims.</summary>
    public SceneObject? tapHint;

    /// <summary>Fades and slides the drag hint in and out during play; without it the hint just comes and goes.</summary>
    public ComposeCanvasElementVisibilityController? dragHintVisibility;

    /// <summary>Fades and slides the tap hint in and out during play; without it the hint just comes and goes.</summary>
    public ComposeCanvasElementVisibilityController? tapHintVisibility;

    /// <summary>The item marker, anchored to its parent's lower-left corner.</summary>
    public RectTransform? itemMarker;

    /// <summary>The nub beside the marker that points at the item.</summary>
    public RectTransform? markerNub;

    public Text? markerLabel;

    private float dragSeconds;
    private bool dragHintShown;
    private bool tapHintShown;

    /// <summary>The item the marker points at, or null while it is hidden.</summary>
    public SceneObject? MarkedItem { get; private set; }

    /// <summary>True while the marker stands at the screen's edge because its item is off-screen.</summary>
    public bool MarkerAtEdge { get; private set; }

    /// <summary>The direction the nub points, in canvas units (y up).</summary>
    public Vector2 MarkerDirection { get; private set; }

    public static bool IsDone(string key) => SettingsStore.Current.GetInt(key, 0) != 0;

    protected override void OnLateUpdate()
    {
        var player = GuidedPlayer();
        if (player != null) Learn(player);
        bool collecting = player != null && player.CurrentState == PlayerState.Collecting;
        bool playing = player != null;
        SetHintShown(dragHint, dragHintVisibility, ref dragHintShown, collecting && !IsDone(DragDoneKey), playing);
        SetHintShown(tapHint, tapHintVisibility, ref tapHintShown, playing && player!.CurrentState == PlayerState.Aiming && !IsDone(TapDoneKey), playing);
        MarkedItem = collecting && !IsDone(ItemDoneKey) ? NextItem(player!) : null;
        SetShown(itemMarker?.SceneObject, MarkedItem != null);
        if (MarkedItem != null) PlaceMarker(MarkedItem);
        AnimateFinger();
    }

    /// <summary>The first level's player while that level is played; null otherwise.</summary>
    private PlayerController? GuidedPlayer()
    {
        var controller = gameController;
        if (controller == null || controller.CurrentState != StateGameController.State.Playing) return null;
        var session = controller.CurrentSession;
        var storage = controller.LevelStorage;
        if (session == null || storage == null || storage.PlaceOf(session.LevelAsset) != 0) return null;
        var player = (session.LevelController as DerivedLevelController)?.player;
        return player != null && player.IsAlive ? player : null;
    }

    private void Learn(PlayerController player)
    {
        var input = player.input;
        if (!IsDone(DragDoneKey) && input != null && input.Dragging && input.NormalizedDrag.Length() > SteeringDrag)
        {
            dragSeconds += Time.UnscaledDeltaTime;
            if (dragSeconds >= DragSecondsToLearn) MarkDone(DragDoneKey);
        }
        if (player.CurrentState != PlayerState.Collecting && !IsDone(ItemDoneKey)) MarkDone(ItemDoneKey);
        if (player.CurrentState == PlayerState.Grappling && !IsDone(TapDoneKey)) MarkDone(TapDoneKey);
    }

    private static void MarkDone(string key) => SettingsStore.Current.SetInt(key, 1);

    /// <summary>The nearest blade item still lying in the player's level, else its grappling item; null when neither lies there.</summary>
    private static SceneObject? NextItem(PlayerController player)
    {
        var root = player.Transform.Parent;
        if (root == null) return null;
        var from = player.Transform.Position;
        SceneObject? nearest = null;
        SceneObject? grappling = null;
        float best = float.MaxValue;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var item = children[i].SceneObject;
            if (!item.ActiveInHierarchy || item.IsDestroyPending) continue;
            if (item.CompareTag(GrapplingItemTag)) grappling ??= item;
            else if (item.CompareTag(SwordItemTag))
            {
                float d = Vector3.DistanceSquared(from, item.Transform.Position);
                if (d < best)
                {
                    best = d;
                    nearest = item;
                }
            }
        }
        return nearest ?? grappling;
    }

    /// <summary>
    /// Over the item when its point above it is on the screen, nub down; else at the screen's edge where the
    /// line from the centre towards the item leaves it, nub pointing that way.
    /// </summary>
    private void PlaceMarker(SceneObject item)
    {
        var marker = itemMarker!;
        var camera = Camera.MainOf(Scene!);
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(item.Transform.Position + new Vector3(0f, MarkerHeight, 0f));
        var parent = marker.ParentScreenRect;
        float scale = marker.ScaleFactor;
        var size = parent.Size / scale;
        var point = (new Vector2(screen.X, screen.Y) - parent.Min) / scale;
        bool inFront = screen.Z > 0f;
        var low = new Vector2(EdgeMargin);
        var high = size - new Vector2(EdgeMargin);
        MarkerAtEdge = !inFront || point.X < low.X || point.Y < low.Y || point.X > high.X || point.Y > high.Y;
        Vector2 position;
        if (!MarkerAtEdge)
        {
            position = point + new Vector2(0f, MarkerLift + 6f * MathF.Sin(Time.UnscaledElapsed * 5f));
            MarkerDirection = -Vector2.UnitY;
        }
        else
        {
            var centre = size / 2f;
            var towards = inFront ? point - centre : centre - point;
            if (towards.LengthSquared() < 1e-6f) towards = -Vector2.UnitY;
            var half = centre - low;
            float reach = MathF.Min(
                MathF.Abs(towards.X) > 1e-6f ? half.X / MathF.Abs(towards.X) : float.MaxValue,
                MathF.Abs(towards.Y) > 1e-6f ? half.Y / MathF.Abs(towards.Y) : float.MaxValue);
            position = centre + towards * reach;
            MarkerDirection = Vector2.Normalize(towards);
        }
        marker.SetAnchors(Vector2.Zero);
        marker.anchoredPosition = position;
        if (markerNub != null) markerNub.anchoredPosition = MarkerDirection * NubDistance;
        if (markerLabel != null)
        {
            markerLabel.text = item.CompareTag(GrapplingItemTag) ? "Grapple" : "Blade";
            // The label sits on the side away from the nub, so it never covers the item.
            markerLabel.GetComponent<RectTransform>()!.anchoredPosition = -MarkerDirection * 58f;
        }
    }

    private void AnimateFinger()
    {
        if (dragFinger == null || dragHint == null || !dragHint.ActiveSelf) return;
        float phase = Time.UnscaledElapsed / FingerPeriod % 1f;
        dragFinger.anchoredPosition = new Vector2(-FingerTravel / 2f + FingerTravel * phase, dragFinger.anchoredPosition.Y);
        var image = dragFinger.GetComponent<Image>();
        if (image != null) image.color = new Color(image.color.R, image.color.G, image.color.B, phase < 0.8f ? 0.95f : 0.95f * (1f - phase) / 0.2f);
    }

    /// <summary>
    /// Animates a hint in or out through its visibility controller while the level is played, and takes it
    /// away at once when play stops (a pause, the level's end), whose frozen clock would hold a fade halfway.
    /// </summary>
    private static void SetHintShown(SceneObject? hint, ComposeCanvasElementVisibilityController? visibility, ref bool shown, bool show, bool playing)
    {
        if (visibility == null)
        {
            SetShown(hint, show);
            return;
        }
        if (!playing)
        {
            // Hide first: a jump alone would leave a fade under way to bring the hint back.
            if (shown)
            {
                visibility.Hide();
                visibility.HideImmediately();
            }
            shown = false;
            return;
        }
        if (shown == show) return;
        shown = show;
        if (show) visibility.Show();
        else visibility.Hide();
    }

    private static void SetShown(SceneObject? element, bool shown)
    {
        if (element != null && element.ActiveSelf != shown) element.SetActive(shown);
    }
}
