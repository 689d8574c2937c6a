using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Puts the <see cref="FirstLevelGuide"/> on a canvas of its own over the game and under the heads-up
/// display: the drag hint and the tap hint on a card near the bottom edge (clear of the titan's
/// markers at the top), and the item marker, a gold disc with a pointing nub and a label. Nothing on
/// it takes the pointer, so the joystick and the taps on the titan work through it.
/// </summary>
public static class FirstLevelGuideBuilder
{
    public const string CanvasName = "Guide Canvas";
    public const string DragHintName = "Drag Hint";
    public const string TapHintName = "Tap Hint";
    public const string MarkerName = "Item Marker";

    public const string DragText = "Press and drag anywhere to run";
    public const string TapText = "Tap a glowing weak point to swing at it";

    /// <summary>Over the joystick and the titan's markers, under the heads-up display.</summary>
    public const int SortingOrder = 4;

    public static readonly Vector2 HintSize = new(600f, 110f);

    /// <summary>Height of the hint card's centre above the bottom edge, in canvas units.</summary>
    public const float HintHeight = 88f;

    /// <summary>Seconds a hint takes to fade and slide in or out.</summary>
    public const float HintFadeSeconds = 0.25f;

    /// <summary>How far below its place a hidden hint rests, in canvas units.</summary>
    public const float HintSlide = 40f;

    private static readonly Color fingerColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color trackColor = new(1f, 1f, 1f, 0.25f);

    public static FirstLevelGuide Build(Scene scene, StateGameController controller)
    {
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var content = UiParts.Element(root.Transform, "Guide");
        content.GetComponent<RectTransform>()!.Stretch();

        var (drag, dragVisibility) = Hint(content.Transform, DragHintName, DragText, 18f);
        var track = UiParts.Element(drag.Transform, "Track");
        UiParts.Place(track, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(300f, 8f));
        UiParts.Rounded(track, trackColor, 4f).raycastTarget = false;
        var finger = UiParts.Element(drag.Transform, "Finger");
        var fingerRect = UiParts.Place(finger, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(36f, 36f));
        Circle(finger, fingerColor);

        var (tap, tapVisibility) = Hint(content.Transform, TapHintName, TapText, 0f);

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
        var label = UiParts.Label(marker.Transform, UiParts.LabelName, "Blade", 26f, UiParts.TitleColor, new Vector2(0f, 58f), new Vector2(160f, 36f));
        marker.SetActive(false);

        var guide = root.AddComponent<FirstLevelGuide>();
        guide.gameController = controller;
        guide.dragHint = drag;
        guide.dragFinger = fingerRect;
        guide.tapHint = tap;
        guide.dragHintVisibility = dragVisibility;
        guide.tapHintVisibility = tapVisibility;
        guide.itemMarker = markerRect;
        guide.markerNub = nubRect;
        guide.markerLabel = label;
        root.SetActive(true);
        return guide;
    }

    /// <summary>
    /// A hint card that fades in while it slides up to its place, and out while it slides down: the
    /// card's fade and its slide are two visibility controllers that one composed controller drives.
    /// </summary>
    private static (SceneObject Card, ComposeCanvasElementVisibilityController Visibility) Hint(Transform parent, string name, string text, float textHeight)
    {
        var holder = UiParts.Element(parent, name);
        UiParts.Place(holder, new Vector2(0.5f, 0f), new Vector2(0f, HintHeight - HintSize.Y / 2f), HintSize);
        var card = UiParts.Element(holder.Transform, name + " Card");
        var cardRect = UiParts.Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, HintSize);
        UiParts.Rounded(card, UiParts.CardColor, 20f).raycastTarget = false;
        UiParts.Label(card.Transform, UiParts.LabelName, text, 32f, Color.White, new Vector2(0f, textHeight), new Vector2(HintSize.X - 40f, 48f));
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
        return (card, visibility);
    }

    private static void Circle(SceneObject element, Color color)
    {
        var image = element.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
    }
}
