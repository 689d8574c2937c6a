using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Puts the <see cref="CaptionBoard"/> on a canvas of its own beside the play guide's: one dark card with
/// a line of white text and, at its left end, an arrow of dots drawn in code. Nothing on it takes the pointer.
/// </summary>
public static class CaptionBoardBuilder
{
    public const string CanvasName = "Caption Canvas";
    public const string CardName = "Caption";
    public const string ArrowName = "Caption Arrow";

    public static readonly Vector2 CardSize = new(560f, 72f);

    /// <summary>Room the arrow takes at the card's left end, in canvas units.</summary>
    public const float ArrowRoom = 64f;

    /// <summary>Length of the arrow's shaft, tip to tail.</summary>
    public const float ArrowLength = 40f;

    /// <summary>Spacing of the head's dots back from the tip and out to either side.</summary>
    public const float ArrowHeadStep = 9f;

    private const int ShaftDots = 5;
    private const int HeadDots = 4;
    private const float DotSize = 9f;

    public static CaptionBoard Build(Scene scene, StateGameController controller, PlayGuide guide)
    {
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = PlayGuideBuilder.SortingOrder;
        UiScaleFit.AddPlayOverlay(root);
        var content = UiParts.Element(root.Transform, "Captions");
        content.GetComponent<RectTransform>()!.Stretch();

        var card = UiParts.Element(content.Transform, CardName);
        var holder = UiParts.Place(card, Vector2.Zero, CardSize / 2f, CardSize);
        holder.pivot = new Vector2(0.5f, 0.5f);
        UiParts.Rounded(card, UiParts.CardColor, 18f).raycastTarget = false;
        var label = UiParts.Label(card.Transform, UiParts.LabelName, "", 28f, Color.White, Vector2.Zero, new Vector2(CardSize.X - ArrowRoom - 16f, 42f));

        var arrow = UiParts.Element(card.Transform, ArrowName);
        var arrowRect = UiParts.Place(arrow, new Vector2(0.5f, 0.5f), new Vector2(-CardSize.X / 2f + ArrowRoom / 2f + 6f, 0f), new Vector2(ArrowRoom, ArrowRoom));
        var board = root.AddComponent<CaptionBoard>();
        for (int i = 0; i < ShaftDots + HeadDots; i++)
        {
            var dot = UiParts.Element(arrow.Transform, "Dot");
            var dotRect = UiParts.Place(dot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize));
            var image = dot.AddComponent<Image>();
            image.shape = ImageShape.Circle;
            image.color = UiParts.TitleColor;
            image.raycastTarget = false;
            board.arrowDots.Add(dotRect);
        }
        arrow.SetActive(false);

        board.gameController = controller;
        board.guide = guide;
        board.holder = holder;
        board.label = label;
        board.arrow = arrowRect;
        root.SetActive(true);
        return board;
    }
}
