using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// The heads-up display shown while a level is played: along the top edge the level number and the
/// blade count at the left and the pause button at the right, each anchored to its corner so the row
/// holds at 16:9, 4:3 and portrait sizes. The titan's named health card sits in the middle of the row when the row has room, else just below it.
/// Only the pause button takes the pointer.
/// </summary>
public static class HudBuilder
{
    public const string CanvasName = "HUD Canvas";
    public const string ContentName = "HUD";
    public const string LevelName = "Level Badge";
    public const string BladesName = "Blade Badge";
    public const string PauseName = "Pause Button";

    /// <summary>Draws over the joystick and the titan's markers, under the game-over and pause screens.</summary>
    public const int SortingOrder = 5;

    /// <summary>Distance of the display's elements from the screen's edges, in canvas units.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>Height of the top row the display takes, margins included, in canvas units.</summary>
    public const float TopBandHeight = 104f;

    public static readonly Vector2 LevelSize = new(170f, 56f);

    public static readonly Vector2 BladesSize = new(190f, 56f);

    public static readonly Vector2 PauseSize = new(72f, 72f);

    /// <summary>Gap between the level badge and the blade badge.</summary>
    public const float BadgeGap = 12f;

    private static readonly Color pauseColor = UiParts.SecondaryColor.WithAlpha(0.92f);
    private static readonly Color bladeColor = new(0.78f, 0.86f, 0.95f);

    /// <summary>
    /// The width the top edge needs, in layout units: the level and blade badges on the left, as much again on the
    /// right for the pause button's side, and the titan's health card between them.
    /// </summary>
    public const float TopRowWidth = 2f * (EdgeMargin + 170f + BadgeGap + 190f + BadgeGap) + 268f;

    /// <summary>Adds the display to <paramref name="scene"/>, kept up to date from <paramref name="controller"/> and the level's player.</summary>
    public static HudDisplay Build(Scene scene, StateGameController controller)
    {
        EventSystemBuilder.Ensure(scene);
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<PlayingUI>();
        root.AddComponent<UiScaleFit>().content = new Vector2(TopRowWidth, 0f);

        var content = UiParts.Element(root.Transform, ContentName);
        content.GetComponent<RectTransform>()!.Stretch();

        var topLeft = new Vector2(0f, 1f);
        var level = UiParts.Element(content.Transform, LevelName);
        UiParts.Place(level, topLeft, new Vector2(EdgeMargin, -EdgeMargin), LevelSize);
        UiParts.Card(level, 14f).raycastTarget = false;
        var levelLabel = UiParts.Label(level.Transform, UiParts.LabelName, "", 30f, UiParts.TextColor, Vector2.Zero, LevelSize);

        var blades = UiParts.Element(content.Transform, BladesName);
        UiParts.Place(blades, topLeft, new Vector2(EdgeMargin + LevelSize.X + BadgeGap, -EdgeMargin), BladesSize);
        UiParts.Card(blades, 14f).raycastTarget = false;
        var bladeLabel = UiParts.Label(blades.Transform, UiParts.LabelName, "", 30f, bladeColor, Vector2.Zero, BladesSize);

        var pause = UiParts.Element(content.Transform, PauseName);
        UiParts.Place(pause, Vector2.One, new Vector2(-EdgeMargin, -EdgeMargin), PauseSize);
        UiParts.Rounded(pause, pauseColor, 16f);
        // Esc pauses from the keyboard: the menu keys leave this button alone, so Enter while aiming only hooks.
        pause.AddComponent<Button>().navigable = false;
        PauseBar(pause.Transform, -11f);
        PauseBar(pause.Transform, 11f);

        var display = root.AddComponent<HudDisplay>();
        display.gameController = controller;
        display.content = content;
        display.levelLabel = levelLabel;
        display.bladeLabel = bladeLabel;
        display.pauseButton = pause;
        root.SetActive(true);
        return display;
    }

    private static void PauseBar(Transform parent, float x)
    {
        var bar = UiParts.Element(parent, "Bar");
        var rect = bar.GetComponent<RectTransform>()!;
        rect.anchoredPosition = new Vector2(x, 0f);
        rect.sizeDelta = new Vector2(12f, 34f);
        var image = UiParts.Rounded(bar, Color.White, 3f);
        image.raycastTarget = false;
    }
}
