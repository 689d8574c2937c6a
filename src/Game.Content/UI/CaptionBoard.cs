using System.Numerics;
using Game.Content.Comfort;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Says in words what the titan's warning sounds tell (its roar before a leap, the heave of a stone, the
/// readying of its striking hand), so nothing in the fight is told by sound alone. It listens to the played
/// titan's <see cref="EnemyController.WarningGiven"/>, not to the mixer, so a muted game is captioned too.
/// The newest warning shows on one card for <see cref="ShowSeconds"/> of play, placed by the play guide's
/// layout clear of the player, the kill rings and the guide's own cards (high in the middle when no place is clear); while the sound's source is off
/// the screen an arrow on the card points the way to it. Both follow the Comfort tab's switches.
/// </summary>
public sealed class CaptionBoard : Component
{
    public StateGameController? gameController;

    /// <summary>The guide whose cards and kept-clear areas the caption keeps clear of.</summary>
    public PlayGuide? guide;

    /// <summary>The card's place on the screen, anchored to its parent's lower-left corner by its centre.</summary>
    public RectTransform? holder;

    public Text? label;

    /// <summary>The arrow's holder on the card; its dots are laid along the direction to the source.</summary>
    public RectTransform? arrow;

    public List<RectTransform> arrowDots = new();

    /// <summary>Seconds of play a caption stays (real seconds, so slow motion does not stretch it).</summary>
    public const float ShowSeconds = 3f;

    /// <summary>A source nearer the screen's edge than this, in canvas units, counts as off the screen.</summary>
    public const float EdgeMargin = 40f;

    private readonly ComfortPreferences preferences = new();
    private EnemyController? listened;
    private Action<EnemyController.Warning, Transform>? onWarning;
    private float secondsLeft;
    private Transform? source;
    private int slot = -1;

    /// <summary>The warning on the card now, if one shows.</summary>
    public EnemyController.Warning? Shown { get; private set; }

    /// <summary>The unit direction the arrow points on the screen (y up), when it shows.</summary>
    public Vector2? ArrowDirection { get; private set; }

    /// <summary>The words of each warning: the sound in brackets, then what it means.</summary>
    public static string TextOf(EnemyController.Warning warning) => warning switch
    {
        EnemyController.Warning.Roar => "[Roar] The titan will leap at you",
        EnemyController.Warning.StoneWindUp => "[Heave] The titan raises a stone",
        EnemyController.Warning.HandReady => "[Swish] The titan readies its hand",
        _ => "",
    };

    protected override void OnCreate()
    {
        onWarning = OnWarning;
        SetShown(false);
    }

    protected override void OnDestroy() => Listen(null);

    protected override void OnLateUpdate()
    {
        var level = gameController?.CurrentSession?.LevelController as DerivedLevelController;
        var titan = level?.titan;
        Listen(titan != null && titan.IsAlive ? titan : null);
        bool playing = gameController?.CurrentState == StateGameController.State.Playing && level?.player != null;
        if (playing && secondsLeft > 0f) secondsLeft -= Time.UnscaledDeltaTime;
        bool show = playing && secondsLeft > 0f && Shown != null && preferences.Captions;
        if (!playing) secondsLeft = 0f;
        if (show) show = Place();
        SetShown(show);
        if (!show && secondsLeft <= 0f) Shown = null;
    }

    private void Listen(EnemyController? titan)
    {
        if (titan == listened) return;
        if (listened != null && listened.IsAlive) listened.WarningGiven -= onWarning;
        listened = titan;
        if (titan != null) titan.WarningGiven += onWarning;
        secondsLeft = 0f;
        Shown = null;
    }

    private void OnWarning(EnemyController.Warning warning, Transform from)
    {
        Shown = warning;
        source = from;
        secondsLeft = ShowSeconds;
        if (label != null) label.text = TextOf(warning);
    }

    /// <summary>Puts the card in a clear place, or high in the middle when none is, and points its arrow.</summary>
    private bool Place()
    {
        if (holder == null) return false;
        var area = holder.ParentScreenRect.Size / holder.ScaleFactor;
        var keepClear = guide?.KeepClear ?? Array.Empty<UiRect>();
        slot = PlayGuideLayout.Choose(slot, area, holder.sizeDelta, keepClear);
        // With every place of the guide's taken (a ring round the player, the stone hint), a caption still
        // shows: high in the middle, under the heads-up display's row and under any wide card of the guide there.
        holder.anchoredPosition = slot >= 0 ? PlayGuideLayout.Centre(slot, area, holder.sizeDelta) : HighInTheMiddle(area, holder.sizeDelta, keepClear);
        ArrowDirection = preferences.CaptionArrows ? OffScreenDirection() : null;
        if (arrow != null && arrow.SceneObject.ActiveSelf != ArrowDirection.HasValue) arrow.SceneObject.SetActive(ArrowDirection.HasValue);
        if (ArrowDirection is { } direction) LayArrow(direction);
        if (label != null) label.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(ArrowDirection.HasValue ? CaptionBoardBuilder.ArrowRoom / 2f : 0f, 0f);
        return true;
    }

    public static Vector2 TopCentre(Vector2 area, Vector2 card) => new(area.X / 2f, area.Y - PlayGuideLayout.TopClearance - card.Y / 2f);

    /// <summary>
    /// The middle of the screen's width, as high as it can be under the heads-up row without covering what the
    /// guide keeps clear (its cards at the top reach into the middle when they are wide); at the top when it
    /// cannot go lower clear of everything.
    /// </summary>
    public static Vector2 HighInTheMiddle(Vector2 area, Vector2 card, IReadOnlyList<UiRect> keepClear)
    {
        var centre = TopCentre(area, card);
        for (int pass = 0; pass <= keepClear.Count; pass++)
        {
            var place = PlayGuideLayout.Around(centre, card);
            int blocking = -1;
            for (int i = 0; i < keepClear.Count && blocking < 0; i++)
            {
                if (PlayGuideLayout.Overlap(place, keepClear[i])) blocking = i;
            }
            if (blocking < 0) return centre;
            centre.Y = keepClear[blocking].Y - PlayGuideLayout.Margin / 2f - card.Y / 2f;
            if (centre.Y - card.Y / 2f < PlayGuideLayout.Margin) break;
        }
        return TopCentre(area, card);
    }

    /// <summary>The direction from the screen's centre to the source, when the source is off the screen.</summary>
    private Vector2? OffScreenDirection()
    {
        var camera = Scene != null ? Camera.MainOf(Scene) : null;
        if (camera == null || holder == null || source == null || !source.SceneObject.IsAlive) return null;
        var screen = camera.WorldToScreenPoint(source.Position);
        var parent = holder.ParentScreenRect;
        float scale = holder.ScaleFactor;
        var point = (new Vector2(screen.X, screen.Y) - parent.Min) / scale;
        return DirectionOffScreen(point, screen.Z > 0f, parent.Size / scale, EdgeMargin);
    }

    /// <summary>
    /// The unit direction from the centre of a screen of <paramref name="size"/> towards a projected
    /// <paramref name="point"/> that lies within <paramref name="margin"/> of an edge or beyond it, or
    /// behind the camera (<paramref name="inFront"/> false, where the projection is mirrored); null on the screen.
    /// </summary>
    public static Vector2? DirectionOffScreen(Vector2 point, bool inFront, Vector2 size, float margin)
    {
        bool onScreen = inFront && point.X >= margin && point.Y >= margin && point.X <= size.X - margin && point.Y <= size.Y - margin;
        if (onScreen) return null;
        var centre = size / 2f;
        var towards = inFront ? point - centre : centre - point;
        // Straight behind: the way round is as good either side, so point down, towards the player's back.
        if (towards.LengthSquared() < 1e-6f) return -Vector2.UnitY;
        return Vector2.Normalize(towards);
    }

    /// <summary>Lays the dots as an arrow along <paramref name="direction"/>: a shaft through the holder's centre and a head at its tip.</summary>
    private void LayArrow(Vector2 direction)
    {
        var across = new Vector2(-direction.Y, direction.X);
        int shaft = arrowDots.Count - 4;
        float half = CaptionBoardBuilder.ArrowLength / 2f;
        for (int i = 0; i < arrowDots.Count; i++)
        {
            Vector2 at;
            if (i < shaft) at = direction * (-half + CaptionBoardBuilder.ArrowLength * i / Math.Max(1, shaft - 1));
            else
            {
                int head = i - shaft;
                float back = (head / 2 + 1) * CaptionBoardBuilder.ArrowHeadStep;
                float side = head % 2 == 0 ? 1f : -1f;
                at = direction * (half - back) + across * (side * back);
            }
            arrowDots[i].anchoredPosition = at;
        }
    }

    private void SetShown(bool shown)
    {
        var card = holder?.SceneObject;
        if (card != null && card.ActiveSelf != shown) card.SetActive(shown);
        if (!shown) ArrowDirection = null;
    }
}
