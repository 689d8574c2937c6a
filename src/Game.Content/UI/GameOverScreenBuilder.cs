using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;
using Vintrel.Template;

namespace Game.Content.UI;

/// <summary>
/// The game-over screen: a canvas over the game with a dimmed full-screen panel that fades in and out
/// through a <see cref="CanvasGroupVisibility"/>, a card in the middle holding the title, the level
/// number and the Replay and Next buttons. The card is anchored to the screen's centre and sized to
/// fit the narrowest canvas a portrait screen gives, so it reads the same at 16:9, 4:3 and portrait.
/// </summary>
public static class GameOverScreenBuilder
{
    public const string CanvasName = "Game Over Canvas";
    public const string ScreenName = "Game Over Screen";
    public const string PanelName = "Dimmed Panel";
    public const string CardName = "Card";
    public const string TitleName = "Title";
    public const string LevelName = "Level";
    public const string ReplayName = "Replay Button";
    public const string NextName = "Next Button";

    /// <summary>Draws over the joystick and the titan's markers.</summary>
    public const int SortingOrder = 10;

    /// <summary>Seconds the screen takes to fade fully in or out.</summary>
    public const float FadeTime = 0.4f;

    /// <summary>The card's size in canvas units: narrower than the 720 units a portrait screen is wide.</summary>
    public static readonly Vector2 CardSize = new(560f, 400f);

    public static readonly Vector2 ButtonSize = new(220f, 76f);

    /// <summary>How far each button sits from the card's centre line when both show.</summary>
    public const float ButtonOffset = 130f;

    private static readonly Color dimColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color cardColor = new(0.1f, 0.11f, 0.14f, 0.92f);
    private static readonly Color titleColor = new(1f, 0.86f, 0.35f);
    private static readonly Color levelColor = new(0.85f, 0.87f, 0.9f);
    private static readonly Color replayColor = new(0.32f, 0.36f, 0.44f);
    private static readonly Color nextColor = new(0.24f, 0.62f, 0.3f);

    /// <summary>
    /// Adds the screen to <paramref name="scene"/>, hidden, with its title kept up to date by a
    /// <see cref="GameOverTitle"/> reading <paramref name="controller"/>.
    /// </summary>
    public static GameOverUI Build(Scene scene, StateGameController controller)
    {
        EventSystemBuilder.Ensure(scene);
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var screen = Element(root.Transform, ScreenName);
        screen.GetComponent<RectTransform>()!.Stretch();
        var group = screen.AddComponent<CanvasGroup>();

        var panel = Element(screen.Transform, PanelName);
        var panelRect = panel.GetComponent<RectTransform>()!;
        panelRect.Stretch();
        panel.AddComponent<Image>().color = dimColor;

        var card = Element(panel.Transform, CardName);
        card.GetComponent<RectTransform>()!.sizeDelta = CardSize;
        var cardImage = card.AddComponent<Image>();
        cardImage.shape = ImageShape.Rounded;
        cardImage.cornerRadius = 24f;
        cardImage.color = cardColor;

        var title = Label(card.Transform, TitleName, "Victory", 76f, titleColor, new Vector2(0f, 110f), new Vector2(520f, 96f));
        var level = Label(card.Transform, LevelName, "Level 1", 34f, levelColor, new Vector2(0f, 30f), new Vector2(520f, 48f));
        var replay = AddButton(card.Transform, ReplayName, "Replay", replayColor, new Vector2(-ButtonOffset, -100f));
        var next = AddButton(card.Transform, NextName, "Next", nextColor, new Vector2(ButtonOffset, -100f));

        var visibility = screen.AddComponent<CanvasGroupVisibility>();
        visibility._Container = panelRect;
        visibility._CanvasGroup = group;
        visibility._AnimationTime = FadeTime;

        var ui = screen.AddComponent<GameOverUI>();
        ui.replayButton = replay;
        ui.nextButton = next;
        ui.title = title;

        var titles = screen.AddComponent<GameOverTitle>();
        titles.gameController = controller;
        titles.gameOverUI = ui;
        titles.levelLabel = level;
        titles.buttonOffset = ButtonOffset;

        root.SetActive(true);
        return ui;
    }

    private static SceneObject Element(Transform parent, string name)
    {
        var element = new SceneObject(name, parent.SceneObject.Scene);
        element.Transform.SetParent(parent, false);
        element.AddComponent<RectTransform>();
        return element;
    }

    private static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var element = Element(parent, name);
        var rect = element.GetComponent<RectTransform>()!;
        rect.anchoredPosition = position;
        rect.sizeDelta = box;
        var label = element.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    private static Button AddButton(Transform parent, string name, string text, Color color, Vector2 position)
    {
        var element = Element(parent, name);
        var rect = element.GetComponent<RectTransform>()!;
        rect.anchoredPosition = position;
        rect.sizeDelta = ButtonSize;
        var image = element.AddComponent<Image>();
        image.shape = ImageShape.Rounded;
        image.cornerRadius = 16f;
        image.color = color;
        var button = element.AddComponent<Button>();
        Label(element.Transform, "Label", text, 34f, Color.White, Vector2.Zero, ButtonSize);
        return button;
    }
}
