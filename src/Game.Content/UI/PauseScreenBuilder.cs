using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The pause screen, in the game-over screen's look: a dimmed full-screen panel holding a card in
/// the middle with the title, the Resume button, the music and sound switches, the Levels and Settings
/// buttons (which open the level picker and the settings screen) and the Quit button, every button inside the card.
/// The card is anchored to the screen's centre and narrower than a portrait canvas, so it reads the
/// same at 16:9, 4:3 and portrait sizes. The <see cref="PauseController"/> on the canvas pauses on
/// Escape or the heads-up display's pause button and shows the screen while paused.
/// </summary>
public static class PauseScreenBuilder
{
    public const string CanvasName = "Pause Canvas";
    public const string ScreenName = "Pause Screen";
    public const string PanelName = "Dimmed Panel";
    public const string CardName = "Card";
    public const string TitleName = "Title";
    public const string ResumeName = "Resume Button";
    public const string MusicName = "Music Switch";
    public const string EffectsName = "Effects Switch";
    public const string QuitName = "Quit Button";
    public const string LevelsName = "Levels Button";
    public const string SettingsName = "Settings Button";

    public const string MusicOnText = "Music: On";
    public const string MusicOffText = "Music: Off";
    public const string EffectsOnText = "Effects: On";
    public const string EffectsOffText = "Effects: Off";

    /// <summary>Draws over everything else: the heads-up display, the joystick and the titan's markers.</summary>
    public const int SortingOrder = 20;

    /// <summary>The card's size in canvas units: narrower than the 720 units a portrait screen is wide.</summary>
    public static readonly Vector2 CardSize = new(560f, 540f);

    public static readonly Vector2 ResumeSize = new(320f, 80f);

    public static readonly Vector2 SwitchSize = new(230f, 64f);

    public static readonly Vector2 QuitSize = new(230f, 64f);

    /// <summary>The Levels and Settings buttons, in a row on the card's lower half.</summary>
    public static readonly Vector2 MoreSize = new(230f, 64f);

    /// <summary>How far each switch sits from the card's centre line.</summary>
    public const float SwitchOffset = 125f;

    private static readonly Color resumeColor = UiParts.PrimaryColor;
    private static readonly Color switchOnColor = UiParts.SecondaryColor;
    private static readonly Color switchOffColor = UiParts.QuietColor;
    private static readonly Color quitColor = UiParts.DangerColor;

    /// <summary>
    /// Adds the screen, hidden, with its <see cref="PauseController"/> driving <paramref name="controller"/>;
    /// <paramref name="pauseButton"/> (the heads-up display's) pauses too.
    /// </summary>
    public static PauseController Build(Scene scene, StateGameController controller, Button? pauseButton)
    {
        var (root, screen, panel, visibility) = DimmedScreen.Build(scene, CanvasName, SortingOrder, ScreenName, PanelName, UiParts.DimColor);
        // The Levels and Settings buttons hang under the card: the box is as far below the centre as they reach, and as far above.
        UiScaleFit.Add(root, new Vector2(CardSize.X, CardSize.Y + 2f * (40f + MoreSize.Y)));

        var card = UiParts.Element(panel.Transform, CardName);
        card.GetComponent<RectTransform>()!.sizeDelta = CardSize;
        UiParts.Card(card, 24f);

        UiParts.Title(card.Transform, TitleName, "Paused", 76f, new Vector2(0f, 195f), new Vector2(520f, 96f));
        var resume = UiParts.AddButton(card.Transform, ResumeName, "Resume", resumeColor, new Vector2(0f, 105f), ResumeSize, 38f);
        Switch(card.Transform, MusicName, SoundSwitchButton.Switch.Music, MusicOnText, MusicOffText, new Vector2(-SwitchOffset, 5f));
        Switch(card.Transform, EffectsName, SoundSwitchButton.Switch.Sound, EffectsOnText, EffectsOffText, new Vector2(SwitchOffset, 5f));
        // Levels and Settings sit on the card's lower row (children of the panel, so the screens they open find them there).
        var levels = UiParts.AddButton(panel.Transform, LevelsName, "Levels", switchOnColor, new Vector2(-SwitchOffset, -95f), MoreSize, 30f);
        var settings = UiParts.AddButton(panel.Transform, SettingsName, "Settings", switchOnColor, new Vector2(SwitchOffset, -95f), MoreSize, 30f);
        var quit = UiParts.AddButton(card.Transform, QuitName, "Quit", quitColor, new Vector2(0f, -205f), QuitSize, 30f);
        LevelPickerScreenBuilder.Build(scene, controller, levels);
        SettingsScreenBuilder.Build(scene, controller, settings);


        var pause = root.AddComponent<PauseController>();
        pause.gameController = controller;
        pause.pauseButton = pauseButton;
        pause.resumeButton = resume;
        pause.quitButton = quit;
        pause.pauseScreen = screen;
        root.SetActive(true);
        return pause;
    }

    private static void Switch(Transform card, string name, SoundSwitchButton.Switch kind, string onText, string offText, Vector2 position)
    {
        var button = UiParts.AddButton(card, name, onText, switchOnColor, position, SwitchSize, 30f);
        var toggle = button.SceneObject.AddComponent<SoundSwitchButton>();
        toggle.kind = kind;
        toggle.button = button;
        toggle.label = button.Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>();
        toggle.onText = onText;
        toggle.offText = offText;
        toggle.onColor = switchOnColor;
        toggle.offColor = switchOffColor;
    }
}
