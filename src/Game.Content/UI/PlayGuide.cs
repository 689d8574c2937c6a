using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Guides the player for as long as it helps, and takes no pointer. On the first level (the list's first
/// place) it teaches the three steps, each until done once: a hint to press and drag, a marker over the next
/// item (a blade while any lies there, then the grappling item), and, when the aiming starts, a hint to tap
/// a weak point. After that teaching, on every level, the marker comes for the grappling item once the player
/// has collected for <see cref="MarkerPatienceSeconds"/> without picking anything up, until the player has
/// found it unaided (before the marker came) <see cref="FindsToLearn"/> times. On the first levels a card says to keep
/// moving while a thrown stone's landing ring shows, and a note says so whenever the items come back after a
/// slash. The marker moves to the screen's edge and points the way while its item is off-screen; the cards
/// stand where they cover neither the player nor a kill ring (<see cref="PlayGuideLayout"/>).
/// </summary>
public sealed class PlayGuide : Component
{
    /// <summary>Stored as 1 once the player has steered with a drag on the first level.</summary>
    public const string DragDoneKey = "GuideDragDone";

    /// <summary>Stored as 1 once the player has picked up the grappling item on the first level: its teaching is over.</summary>
    public const string ItemDoneKey = "GuideItemDone";

    /// <summary>Stored as 1 once the player's tap on the titan has started a grapple on the first level.</summary>
    public const string TapDoneKey = "GuideTapDone";

    /// <summary>How many times the player has picked up the grappling item before the marker came for it in that round.</summary>
    public const string ItemFindsKey = "GuideItemFinds";

    /// <summary>Unaided finds of the grappling item after which the marker no longer comes.</summary>
    public const int FindsToLearn = 3;

    /// <summary>
    /// Seconds of collecting (scaled time) without a pick-up before the marker comes for the grappling item,
    /// after the first level's teaching: a player who keeps picking up blades is finding the way alone.
    /// </summary>
    public const float MarkerPatienceSeconds = 4f;

    /// <summary>The stone hint shows on the levels at the list's places below this.</summary>
    public const int StoneHintLevels = 3;

    /// <summary>Seconds (scaled time) the note that the items are back stays.</summary>
    public const float ReturnNoteSeconds = 2.5f;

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

    /// <summary>The height of the player's figure kept clear of the cards, in world units (a little over its head).</summary>
    public const float PlayerHeight = 2.1f;

    /// <summary>How far the label stands from the marker's centre, across and up, in canvas units.</summary>
    private static readonly Vector2 labelReach = new(96f, 58f);

    private const float SteeringDrag = 0.2f;
    private const float FingerTravel = 260f;
    private const float FingerPeriod = 1.4f;
    private const string SwordItemTag = "SwordItem";
    private const string GrapplingItemTag = "GrapplingItem";

    public StateGameController? gameController;

    /// <summary>The hint to press and drag.</summary>
    public PlayGuideCard? dragHint;

    /// <summary>The finger dot that slides along the drag hint's track.</summary>
    public RectTransform? dragFinger;

    /// <summary>The hint to tap a weak point, shown while the player aims.</summary>
    public PlayGuideCard? tapHint;

    /// <summary>The hint to keep moving, shown while a thrown stone's landing ring shows.</summary>
    public PlayGuideCard? stoneHint;

    /// <summary>The note that the items are back after a slash.</summary>
    public PlayGuideCard? returnNote;

    /// <summary>The item marker, anchored to its parent's lower-left corner.</summary>
    public RectTransform? itemMarker;

    /// <summary>The nub beside the marker that points at the item.</summary>
    public RectTransform? markerNub;

    public Text? markerLabel;

    /// <summary>The dark plate the marker's word sits on, so it reads over a bright sky or snow; it moves with the word.</summary>
    public RectTransform? markerLabelPlate;

    private readonly List<UiRect> keepClear = new();
    private ThreePersonViewCam? rig;
    private Action? onCameraPlaced;

    /// <summary>What this frame's cards keep clear, in canvas units: the player, the kill rings and the cards placed; read by the captions after the guide's late update.</summary>
    public IReadOnlyList<UiRect> KeepClear => keepClear;
    private float dragSeconds;
    private PlayerController? roundPlayer;
    private bool roundCollecting;
    private float roundSeconds;
    private int roundBlades;
    private bool markerCameInRound;
    private ItemRespawner? watchedRespawner;
    private int seenReturns;
    private float noteSecondsLeft;

    /// <summary>The item the marker points at, or null while it is hidden.</summary>
    public SceneObject? MarkedItem { get; private set; }

    /// <summary>True while the marker stands at the screen's edge because its item is off-screen.</summary>
    public bool MarkerAtEdge { get; private set; }

    /// <summary>The direction the nub points, in canvas units (y up).</summary>
    public Vector2 MarkerDirection { get; private set; }

    public static bool IsDone(string key) => SettingsStore.Current.GetInt(key, 0) != 0;

    /// <summary>True once the player has found the grappling item unaided often enough that the marker no longer comes.</summary>
    public static bool ItemFindingLearnt => SettingsStore.Current.GetInt(ItemFindsKey, 0) >= FindsToLearn;

    protected override void OnLateUpdate()
    {
        var level = PlayedLevel(out int place);
        var player = level?.player;
        bool playing = player != null;
        bool firstLevel = place == 0;
        bool collecting = playing && player!.CurrentState == PlayerState.Collecting;
        if (playing)
        {
            FollowRound(player!, collecting);
            if (firstLevel) Learn(player!);
            WatchReturns(level!);
        }

        MarkedItem = collecting ? ItemToMark(player!, firstLevel) : null;
        if (MarkedItem != null) markerCameInRound = true;
        SetShown(itemMarker?.SceneObject, MarkedItem != null);
        Lay();
        AnimateFinger();
        var live = ThreePersonViewCam.Instance;
        FollowRig(live != null && live.IsAlive ? live : null);
    }

    protected override void OnDestroy() => FollowRig(null);

    /// <summary>
    /// Places the marker and the cards from the camera as it stands: in the late update, and again once the
    /// level's camera rig has set the camera (it may move it after this component's late update), so a card
    /// placed clear of a kill ring is still clear of it where the frame is drawn from.
    /// </summary>
    private void Lay()
    {
        var level = PlayedLevel(out int place);
        var player = level?.player;
        bool playing = player != null;
        bool firstLevel = place == 0;
        bool collecting = playing && player!.CurrentState == PlayerState.Collecting;
        if (MarkedItem != null && MarkedItem.IsAlive) PlaceMarker(MarkedItem);

        var titan = level?.titan;
        FindWhatToKeepClear(player, titan);
        // The stone hint claims its place first: it is the one that saves a life.
        Show(stoneHint, playing && place < StoneHintLevels && StoneRingShown(titan), playing);
        Show(tapHint, playing && firstLevel && player!.CurrentState == PlayerState.Aiming && !IsDone(TapDoneKey), playing);
        Show(dragHint, collecting && firstLevel && !IsDone(DragDoneKey), playing);
        Show(returnNote, playing && noteSecondsLeft > 0f, playing);
    }

    private void FollowRig(ThreePersonViewCam? next)
    {
        if (next == rig) return;
        if (rig != null && onCameraPlaced != null) rig.CameraPlaced -= onCameraPlaced;
        rig = next;
        onCameraPlaced ??= Lay;
        if (rig != null) rig.CameraPlaced += onCameraPlaced;
    }

    /// <summary>The played level and its list place while a living player plays it; null (place -1) otherwise.</summary>
    private DerivedLevelController? PlayedLevel(out int place)
    {
        place = -1;
        var controller = gameController;
        if (controller == null || controller.CurrentState != StateGameController.State.Playing) return null;
        var session = controller.CurrentSession;
        var storage = controller.LevelStorage;
        if (session == null || storage == null || session.LevelController is not DerivedLevelController level) return null;
        if (level.player == null || !level.player.IsAlive) return null;
        place = storage.PlaceOf(session.LevelAsset);
        return level;
    }

    /// <summary>
    /// A round is one stretch of collecting, from the level's start or the landing after a slash to the
    /// grappling item's pick-up; a pick-up before the marker came counts as a find. The seconds since the
    /// round began or its last blade was picked up measure the marker's patience.
    /// </summary>
    private void FollowRound(PlayerController player, bool collecting)
    {
        int blades = player.SwordSegmentAmount;
        if (player != roundPlayer || (collecting && !roundCollecting))
        {
            roundPlayer = player;
            roundSeconds = 0f;
            roundBlades = blades;
            markerCameInRound = false;
        }
        else if (!collecting && roundCollecting && player.CurrentState == PlayerState.Aiming && !markerCameInRound && !ItemFindingLearnt)
        {
            SettingsStore.Current.SetInt(ItemFindsKey, SettingsStore.Current.GetInt(ItemFindsKey, 0) + 1);
        }
        if (blades > roundBlades) roundSeconds = 0f;
        roundBlades = blades;
        roundCollecting = collecting;
        if (collecting) roundSeconds += Time.DeltaTime;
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

    /// <summary>Starts the note's time each time the level's respawner brings the items back.</summary>
    private void WatchReturns(DerivedLevelController level)
    {
        var respawner = level.GetComponent<ItemRespawner>();
        if (respawner != watchedRespawner)
        {
            watchedRespawner = respawner;
            seenReturns = respawner?.ReturnCount ?? 0;
            noteSecondsLeft = 0f;
        }
        else if (respawner != null && respawner.ReturnCount != seenReturns)
        {
            seenReturns = respawner.ReturnCount;
            noteSecondsLeft = ReturnNoteSeconds;
        }
        else if (noteSecondsLeft > 0f)
        {
            noteSecondsLeft -= Time.DeltaTime;
        }
    }

    /// <summary>
    /// While the first level teaches, the next item at once; after it, the grappling item once the player has
    /// gone the marker's patience without a pick-up, and for the rest of the round, until finding it is learnt.
    /// </summary>
    private SceneObject? ItemToMark(PlayerController player, bool firstLevel)
    {
        if (firstLevel && !IsDone(ItemDoneKey))
        {
            var (blade, grappling) = ItemsLying(player);
            return blade ?? grappling;
        }
        if (ItemFindingLearnt || (!markerCameInRound && roundSeconds < MarkerPatienceSeconds)) return null;
        return ItemsLying(player).Grappling;
    }

    /// <summary>The nearest blade item still lying in the player's level and its grappling item; either null when none lies there.</summary>
    private static (SceneObject? NearestBlade, SceneObject? Grappling) ItemsLying(PlayerController player)
    {
        var root = player.Transform.Parent;
        if (root == null) return (null, null);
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
        return (nearest, grappling);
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
            // The label sits on the side away from the nub, so it never covers the item; further out at the
            // sides, where the word's half width and not its half height must clear the disc.
            (markerLabelPlate ?? markerLabel.GetComponent<RectTransform>()!).anchoredPosition = -MarkerDirection * labelReach;
        }
    }

    private static bool StoneRingShown(EnemyController? titan) =>
        titan != null && titan.IsAlive && Exists(titan.stoneZone) && titan.stoneZone!.SceneObject.ActiveInHierarchy;

    /// <summary>The screen areas no card may cover, in canvas units: the player's figure and every kill ring that shows.</summary>
    private void FindWhatToKeepClear(PlayerController? player, EnemyController? titan)
    {
        keepClear.Clear();
        var camera = Scene != null ? Camera.MainOf(Scene) : null;
        // Every card stands in the same full-screen area, so any card's holder gives its rectangle.
        var area = dragHint?.Holder;
        if (camera == null || area == null) return;
        var parent = area.ParentScreenRect;
        float scale = area.ScaleFactor;
        if (player != null)
        {
            var feet = player.Transform.Position;
            var low = camera.WorldToScreenPoint(feet);
            var high = camera.WorldToScreenPoint(feet + new Vector3(0f, PlayerHeight, 0f));
            if (low.Z > 0f && high.Z > 0f)
            {
                float halfWidth = MathF.Abs(high.Y - low.Y) * 0.3f;
                var min = new Vector2(MathF.Min(low.X, high.X) - halfWidth, MathF.Min(low.Y, high.Y));
                var max = new Vector2(MathF.Max(low.X, high.X) + halfWidth, MathF.Max(low.Y, high.Y));
                keepClear.Add(UiRect.FromMinMax((min - parent.Min) / scale, (max - parent.Min) / scale));
            }
        }
        if (titan == null || !titan.IsAlive) return;
        AddRing(camera, titan.jumpingZone, parent, scale);
        AddRing(camera, titan.stoneZone, parent, scale);
    }

    /// <summary>Keeps clear the screen box of a showing ring's drawn disc, from the corners of its bounds in front of the camera.</summary>
    private void AddRing(Camera camera, ParticleSystem? zone, UiRect parent, float scale)
    {
        if (!Exists(zone) || !zone!.SceneObject.ActiveInHierarchy) return;
        var disc = zone.GetComponentInChildren<MeshRenderer>();
        if (disc == null) return;
        var bounds = disc.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z <= 0f) continue;
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        if (min.X > max.X) return;
        keepClear.Add(UiRect.FromMinMax((min - parent.Min) / scale, (max - parent.Min) / scale));
    }

    /// <summary>
    /// Shows or hides a card; a card to show first takes a place clear of what to keep clear, and waits
    /// unseen while there is none. Its place is then kept clear of the cards after it.
    /// </summary>
    private void Show(PlayGuideCard? card, bool show, bool playing)
    {
        if (card == null) return;
        if (show)
        {
            var holder = card.Holder;
            var area = holder.ParentScreenRect.Size / holder.ScaleFactor;
            card.Slot = PlayGuideLayout.Choose(card.Slot, area, holder.sizeDelta, keepClear);
            show = card.Slot >= 0;
            if (show)
            {
                holder.anchoredPosition = PlayGuideLayout.Centre(card.Slot, area, holder.sizeDelta);
                keepClear.Add(PlayGuideLayout.Rect(card.Slot, area, holder.sizeDelta));
            }
        }
        card.SetShown(show, playing);
    }

    private void AnimateFinger()
    {
        if (dragFinger == null || dragHint == null || !dragHint.Card.ActiveSelf) return;
        float phase = Time.UnscaledElapsed / FingerPeriod % 1f;
        dragFinger.anchoredPosition = new Vector2(-FingerTravel / 2f + FingerTravel * phase, dragFinger.anchoredPosition.Y);
        var image = dragFinger.GetComponent<Image>();
        if (image != null) image.color = new Color(image.color.R, image.color.G, image.color.B, phase < 0.8f ? 0.95f : 0.95f * (1f - phase) / 0.2f);
    }

    private static void SetShown(SceneObject? element, bool shown)
    {
        if (element != null && element.ActiveSelf != shown) element.SetActive(shown);
    }
}
