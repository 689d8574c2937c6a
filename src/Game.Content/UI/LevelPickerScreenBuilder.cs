using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The level picker screen over the pause screen, in its look: a dimmed panel and a card with the
/// title, a masked carousel of level cards (the centre one wide, its neighbours pushed apart), and
/// the Back and Play buttons. Its <see cref="LevelPicker"/> opens it from the pause screen's button.
/// The carousel glides and snaps on real time, as the paused game's clock stands still.
/// </summary>
public static class LevelPickerScreenBuilder
{
    public const string CanvasName = "Level Picker Canvas";
    public const string ScreenName = "Level Picker Screen";
    public const string PanelName = "Dimmed Panel";
    public const string CardName = "Card";
    public const string TitleName = "Title";
    public const string CarouselName = "Carousel";
    public const string PlayName = "Play Button";
    public const string BackName = "Back Button";
    public const string CardTitleName = "Level Title";
    public const string CardNameName = "Level Name";
    public const string CardBestName = "Best Time";
    public const string CardFaceName = "Face";

    /// <summary>The picture of the level at the top of its card (see <see cref="LevelThumbnails"/>).</summary>
    public const string CardPictureName = "Picture";

    /// <summary>Room left between neighbouring cards.</summary>
    public const float CardGap = 14f;

    /// <summary>Draws over the pause screen.</summary>
    public const int SortingOrder = PauseScreenBuilder.SortingOrder + 1;

    public static readonly Vector2 CardSize = new(680f, 500f);

    /// <summary>The carousel's visible area, which clips the cards.</summary>
    public static readonly Vector2 CarouselSize = new(640f, 240f);

    public const float CardSpacing = 170f;

    public const float CentreRoom = 50f;

    public const float LevelCardHeight = 210f;

    public static readonly Vector2 ButtonSize = new(220f, 70f);

    private static readonly Color playColor = UiParts.PrimaryColor;
    private static readonly Color backColor = UiParts.SecondaryColor;
    /// <summary>The face of a card off the centre, and of the centre card.</summary>
    public static readonly Color LevelCardColor = new(0.14f, 0.15f, 0.19f);

    public static readonly Color CentreCardColor = new(0.36f, 0.27f, 0.14f);
    private static readonly Color carouselColor = UiParts.PanelColor;

    /// <summary>Adds the picker, hidden, starting levels on <paramref name="controller"/>; <paramref name="openButton"/> opens it.</summary>
    public static LevelPicker Build(Scene scene, StateGameController controller, Button? openButton)
    {
        var (root, screen, panel, visibility) = DimmedScreen.Build(scene, CanvasName, SortingOrder, ScreenName, PanelName, UiParts.SubScreenDimColor);
        UiScaleFit.Add(root, CardSize);

        var card = UiParts.Element(panel.Transform, CardName);
        card.GetComponent<RectTransform>()!.sizeDelta = CardSize;
        UiParts.Card(card, 24f, 1f);
        UiParts.Title(card.Transform, TitleName, "Choose a level", 54f, new Vector2(0f, 190f), new Vector2(640f, 80f));

        var carousel = UiParts.Element(card.Transform, CarouselName);
        carousel.SetActive(false);
        var carouselRect = carousel.GetComponent<RectTransform>()!;
        carouselRect.anchoredPosition = new Vector2(0f, 20f);
        carouselRect.sizeDelta = CarouselSize;
        carousel.AddComponent<Image>().color = carouselColor;
        carousel.AddComponent<RectMask>();
        var view = carousel.AddComponent<CentralSnapScrollView>();
        view.autoInit = false;
        view.spacing = CardSpacing;
        view.zeroSpacing = CentreRoom;
        view.useUnscaledTime = true;
        // A flick glides on by at most half a card, so a drag moves the list by about its own length.
        view.maxGlide = CardSpacing * 0.5f;
        carousel.SetActive(true);

        var back = UiParts.AddButton(card.Transform, BackName, "Back", backColor, new Vector2(-125f, -180f), ButtonSize, 34f);
        var play = UiParts.AddButton(card.Transform, PlayName, "Play", playColor, new Vector2(125f, -180f), ButtonSize, 34f);


        var picker = root.AddComponent<LevelPicker>();
        picker.gameController = controller;
        picker.view = view;
        picker.cardTemplate = LevelCardTemplate();
        picker.openButton = openButton;
        picker.playButton = play;
        picker.backButton = back;
        picker.screen = screen;
        root.SetActive(true);
        return picker;
    }

    /// <summary>
    /// A level card: a button over the slot the carousel gives it, whose rounded face (named
    /// <see cref="CardFaceName"/>) leaves a gap to the neighbours and carries the level's number and name.
    /// </summary>
    private static SceneObject LevelCardTemplate()
    {
        var template = SceneObject.CreateTemplate("Level Card");
        var rect = template.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CardSpacing, LevelCardHeight);
        template.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        template.AddComponent<Button>();
        var face = UiParts.Element(template.Transform, CardFaceName);
        var faceRect = face.GetComponent<RectTransform>()!;
        faceRect.Stretch();
        faceRect.sizeDelta = new Vector2(-CardGap, 0f);
        var faceImage = UiParts.Rounded(face, LevelCardColor, 18f);
        faceImage.raycastTarget = false;
        faceImage.outlineColor = UiParts.CardEdgeColor;
        // The level's picture across the top of the card, inset from its edge.
        var picture = UiParts.Element(face.Transform, CardPictureName);
        var pictureRect = picture.GetComponent<RectTransform>()!;
        pictureRect.SetAnchors(new Vector2(0.5f, 1f));
        pictureRect.pivot = new Vector2(0.5f, 1f);
        pictureRect.anchoredPosition = new Vector2(0f, -8f);
        pictureRect.sizeDelta = new Vector2(CardSpacing - CardGap - 16f, (CardSpacing - CardGap - 16f) * LevelThumbnails.Height / LevelThumbnails.Width);
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.raycastTarget = false;
        UiParts.Title(template.Transform, CardTitleName, "Level", 32f, new Vector2(0f, -12f), new Vector2(CardSpacing, 44f)).color = Color.White;
        UiParts.Label(template.Transform, CardNameName, "", 22f, UiParts.TextColor, new Vector2(0f, -47f), new Vector2(CardSpacing, 32f));
        UiParts.Label(template.Transform, CardBestName, "", 22f, UiParts.TitleColor, new Vector2(0f, -79f), new Vector2(CardSpacing, 30f));
        return template;
    }
}
