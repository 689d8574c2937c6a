using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Puts the <see cref="PlayGuide"/> on a canvas of its own over the game and under the heads-up display:
/// four hint cards (drag, tap, keep moving, the items are back), which its layout moves about the screen,
/// and the item marker, a gold disc with a pointing nub and a label. Nothing on it takes the pointer, so
/// the joystick and the taps on the titan work through it.
/// </summary>
public static class PlayGuideBuilder
{
    public const string CanvasName = "Guide Canvas";
    public const string DragHintName = "Drag Hint";
    public const string TapHintName = "Tap Hint";
    public const string StoneHintName = "Stone Hint";
    public const string ReturnNoteName = "Return Note";
    public const string MarkerName = "Item Marker";
    public const string TrackName = "Track";

    public const string DragText = "Press and drag anywhere to run";
    public const string TapText = "Tap a glowing weak point to swing at it";
    public const string StoneText = "Keep moving";
    public const string StoneReasonText = "the stone lands where you stood";
    public const string ReturnText = "Blades are back";

    /// <summary>Over the joystick and the titan's markers, under the heads-up display.</summary>
    public const int SortingOrder = 4;

    /// <summary>The dark plate under the item marker's word.</summary>
    public const string LabelPlateName = "Label Plate";

    public static readonly Vector2 HintSize = new(560f, 110f);
    public static readonly Vector2 StoneHintSize = new(460f, 110f);
    public static readonly Vector2 ReturnNoteSize = new(340f, 76f);

    /// <summary>Seconds a hint takes to fade and slide in or out.</summary>
    public const float HintFadeSeconds = 0.25f;

    /// <summary>How far below its place a hidden hint rests, in canvas units.</summary>
    public const float HintSlide = 40f;

    private static readonly Color fingerColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color trackColor = new(1f, 1f, 1f, 0.25f);

    public static PlayGuide Build(Scene scene, StateGameController controller)
    {
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        UiScaleFit.AddPlayOverlay(root);
        var content = UiParts.Element(root.Transform, "Guide");
        content.GetComponent<RectTransform>()!.Stretch();

        var drag = Hint(content.Transform, DragHintName, HintSize);
        Line(drag, DragText, 32f, Color.White, 18f);
        var track = UiParts.Element(drag.Card.Transform, TrackName);
        UiParts.Place(track, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(300f, 8f));
        UiParts.Rounded(track, trackColor, 4f).raycastTarget = false;
        var finger = UiParts.Element(drag.Card.Transform, "Finger");
        var fingerRect = UiParts.Place(finger, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(36f, 36f));
        Circle(finger, fingerColor);

        var tap = Hint(content.Transform, TapHintName, HintSize);
        Line(tap, TapText, 28f, Color.White, 0f);

        var stone = Hint(content.Transform, StoneHintName, StoneHintSize);
        Line(stone, StoneText, 36f, UiParts.TitleColor, 18f);
        Line(stone, StoneReasonText, 24f, Color.White, -24f);

        var note = Hint(content.Transform, ReturnNoteName, ReturnNoteSize);
        Line(note, ReturnText, 30f, UiParts.TitleColor, 0f);

        var marker = UiParts.Element(content.Transform, MarkerName);
        var markerRect = marker.GetComponent<RectTransform>()!;
        markerRect.SetAnchors(Vector2.Zero);
        markerRect.sizeDelta = new Vector2(56f, 56f);
        Circle(marker, UiParts.TitleColor);
        var inner = UiParts.Element(marker.Transform, "Inner");
        inner.GetComponent<RectTransform>()!.sizeDelta = new Vector2(26f, 26f);
        Circle(inner, UiParts.CardColor);
        var nub = UiParts.Element(marker.Transform, "Nub");
        var nubRect = nub.GetComponent<RectTransform>()!;
        nubRect.sizeDelta = new Vector2(20f, 20f);
        Circle(nub, UiParts.TitleColor);
        var plate = UiParts.Element(marker.Transform, LabelPlateName);
        var plateRect = plate.GetComponent<RectTransform>()!;
        plateRect.anchoredPosition = new Vector2(0f, 58f);
        plateRect.sizeDelta = new Vector2(126f, 38f);
        UiParts.Rounded(plate, UiParts.CardColor, 12f).raycastTarget = false;
        var label = UiParts.Label(plate.Transform, UiParts.LabelName, "Blade", 26f, UiParts.TitleColor, Vector2.Zero, new Vector2(160f, 36f));
        marker.SetActive(false);

        var guide = root.AddComponent<PlayGuide>();
        guide.gameController = controller;
        guide.dragHint = drag;
        guide.dragFinger = fingerRect;
        guide.tapHint = tap;
        guide.stoneHint = stone;
        guide.returnNote = note;
        guide.itemMarker = markerRect;
        guide.markerNub = nubRect;
        guide.markerLabel = label;
        guide.markerLabelPlate = plateRect;
        root.SetActive(true);
        return guide;
    }

    /// <summary>
    /// A hint card that fades in while it slides up to its place, and out while it slides down: the
    /// card's fade and its slide are two visibility controllers that one composed controller drives. Its
    /// holder is anchored to the lower-left corner by its centre, where the guide's layout puts it.
    /// </summary>
    private static PlayGuideCard Hint(Transform parent, string name, Vector2 size)
    {
        var holder = UiParts.Element(parent, name);
        var holderRect = UiParts.Place(holder, Vector2.Zero, size / 2f, size);
        holderRect.pivot = new Vector2(0.5f, 0.5f);
        var card = UiParts.Element(holder.Transform, name + " Card");
        var cardRect = UiParts.Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        UiParts.Rounded(card, UiParts.CardColor, 20f).raycastTarget = false;
        var group = card.AddComponent<CanvasGroup>();
        group.interactable = false;
        group.blocksRaycasts = false;

        var fade = UiParts.Element(holder.Transform, "Fade");
        var fading = fade.AddComponent<CanvasGroupVisibility>();
        fading._Container = cardRect;
        fading._CanvasGroup = group;
        fading._AnimationTime = HintFadeSeconds;
        var slide = UiParts.Element(holder.Transform, "Slide");
        var sliding = slide.AddComponent<RectTransformTween>();
        sliding.container = cardRect;
        sliding.hidePosition = new Vector2(0f, -HintSlide);
        sliding.transitionDuration = HintFadeSeconds;
        var visibility = holder.AddComponent<ComposeCanvasElementVisibilityController>();
        visibility.visibilityControllers.Add(fade);
        visibility.visibilityControllers.Add(slide);
        return new PlayGuideCard(holderRect, card, visibility);
    }

    /// <summary>A centred line of text on a card, <paramref name="height"/> above its middle.</summary>
    private static void Line(PlayGuideCard hint, string text, float size, Color color, float height)
    {
        var width = hint.Holder.sizeDelta.X - 40f;
        UiParts.Label(hint.Card.Transform, UiParts.LabelName, text, size, color, new Vector2(0f, height), new Vector2(width, size * 1.5f));
    }

    private static void Circle(SceneObject element, Color color)
    {
        var image = element.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
    }
}
