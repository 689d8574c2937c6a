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
/// number, a line of detail (what killed the player, or the time and blades of a win) and the Replay
/// and Next buttons. The card is anchored to the screen's centre and sized to
/// fit the narrowest canvas a portrait screen gives, so it reads the same at 16:9, 4:3 and portrait.
/// </summary>
public static class GameOverScreenBuilder
{
    public const string CanvasName = "Game Over Canvas";
    public const string ScreenName = "Game Over Screen";
    public const string PanelName = "Dimmed Panel";
    public const string CardName = "Card";
    public const string CardSlideName = "Card Slide";

    /// <summary>How far below its place the card starts its rise, in canvas units.</summary>
    public const float CardRise = 90f;
    public const string TitleName = "Title";
    public const string LevelName = "Level";
    public const string DetailName = "Detail";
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

    private static readonly Color replayColor = UiParts.SecondaryColor;
    private static readonly Color nextColor = UiParts.PrimaryColor;

    /// <summary>
    /// Adds the screen to <paramref name="scene"/>, hidden, with its title kept up to date by a
    /// <see cref="GameOverTitle"/> reading <paramref name="controller"/>.
    /// </summary>
    public static GameOverUI Build(Scene scene, StateGameController controller)
    {
        var (root, screen, panel, visibility) = DimmedScreen.Build(scene, CanvasName, SortingOrder, ScreenName, PanelName, UiParts.DimColor);
        UiScaleFit.Add(root, CardSize);
        visibility._AnimationTime = FadeTime;

        var card = UiParts.Element(panel.Transform, CardName);
        card.GetComponent<RectTransform>()!.sizeDelta = CardSize;
        UiParts.Card(card, 24f);

        var title = UiParts.Title(card.Transform, TitleName, "Victory", 76f, new Vector2(0f, 120f), new Vector2(520f, 96f));
        var level = UiParts.Label(card.Transform, LevelName, "Level 1", 34f, UiParts.TextColor, new Vector2(0f, 48f), new Vector2(520f, 48f));
        var detail = UiParts.Label(card.Transform, DetailName, "", 28f, UiParts.TextColor, new Vector2(0f, -8f), new Vector2(520f, 64f));
        var replay = UiParts.AddButton(card.Transform, ReplayName, "Replay", replayColor, new Vector2(-ButtonOffset, -120f), ButtonSize);
        var next = UiParts.AddButton(card.Transform, NextName, "Next", nextColor, new Vector2(ButtonOffset, -120f), ButtonSize);

        // The card rises into place as the screen fades in and sinks as it fades out.
        var slide = UiParts.Element(screen.Transform, CardSlideName).AddComponent<RectTransformTween>();
        slide.container = card.GetComponent<RectTransform>();
        slide.hidePosition = new Vector2(0f, -CardRise);
        slide.transitionDuration = FadeTime;
        visibility.GetOnStartShowEvent().Subscribe(slide.Show);
        visibility.GetOnStartHideEvent().Subscribe(slide.Hide);

        var ui = screen.AddComponent<GameOverUI>();
        ui.replayButton = replay;
        ui.nextButton = next;
        ui.title = title;

        var titles = screen.AddComponent<GameOverTitle>();
        titles.gameController = controller;
        titles.gameOverUI = ui;
        titles.levelLabel = level;
        titles.detailLabel = detail;
        titles.buttonOffset = ButtonOffset;

        root.SetActive(true);
        return ui;
    }
}
