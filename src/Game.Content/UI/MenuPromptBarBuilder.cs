using System.Numerics;
using Game.Content.Prompts;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// Puts the <see cref="MenuPromptBar"/> on a canvas of its own over every menu: a dark pill in the screen's top
/// right corner (over the pause button, which a menu covers anyway) with "Move", "Choose" and "Resume", each after its key or pad button. Nothing on it takes the pointer.
/// </summary>
public static class MenuPromptBarBuilder
{
    public const string CanvasName = "Menu Prompts Canvas";
    public const string BarName = "Menu Prompts";
    public const string ResumeName = "Resume Prompt";

    /// <summary>Over the menus, under the content-error panel.</summary>
    public const int SortingOrder = 30;

    public static readonly Vector2 BarSize = new(640f, 52f);

    public static MenuPromptBar Build(Scene scene, StateGameController controller)
    {
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        // The line sits above the menus' cards, which keep room for it at its plain size: it does not grow.
        root.AddComponent<UiScaleFit>().content = CanvasScaleChooser.LayoutSize;
        var bar = UiParts.Element(root.Transform, BarName);
        UiParts.Place(bar, Vector2.One, new Vector2(-12f, -12f), BarSize);
        UiParts.Rounded(bar, UiParts.CardColor, BarSize.Y / 2f).raycastTarget = false;

        var move = Item(bar.Transform, "Move Prompt", -250f, "Move");
        move.keysText = "Arrows";
        move.padText = "D-pad";
        Item(bar.Transform, "Choose Prompt", -45f, "Choose");
        var resumeHolder = UiParts.Element(bar.Transform, ResumeName);
        resumeHolder.GetComponent<RectTransform>()!.Stretch();
        Item(resumeHolder.Transform, "Pause Glyph", 150f, "Resume").action = InputAction.Pause;
        bar.SetActive(false);

        var prompts = root.AddComponent<MenuPromptBar>();
        prompts.gameController = controller;
        prompts.bar = bar;
        prompts.resumeItem = resumeHolder;
        root.SetActive(true);
        return prompts;
    }

    /// <summary>A glyph centred at <paramref name="x"/> with its word after it.</summary>
    private static PromptGlyph Item(Transform parent, string name, float x, string word)
    {
        var glyph = PromptGlyph.Build(parent, name, new Vector2(x, 0f));
        var label = UiParts.Label(parent, name + " Word", word, 24f, UiParts.TextColor, new Vector2(x + 113f, 0f), new Vector2(100f, BarSize.Y));
        label.alignment = TextAnchor.MiddleLeft;
        return glyph;
    }
}
