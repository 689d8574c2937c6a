using Platform.Scenes;
using Platform.UI;
using Vintrel;

namespace Game.Content.UI;

/// <summary>
/// A hidden canvas over the game holding a full-screen element whose dimmed panel fades in and out
/// through <see cref="Visibility"/>: what the game-over, pause, level and settings screens are built on.
/// </summary>
public readonly record struct DimmedScreen(SceneObject Root, SceneObject Screen, SceneObject Panel, CanvasGroupVisibility Visibility)
{
    /// <summary>
    /// Adds the canvas <paramref name="canvasName"/>, hidden, drawn at <paramref name="sortingOrder"/>,
    /// with the screen and its panel dimmed by <paramref name="dim"/>; the scene gets an event system if it has none.
    /// </summary>
    public static DimmedScreen Build(Scene scene, string canvasName, int sortingOrder, string screenName, string panelName, Platform.Rendering.Color dim)
    {
        EventSystemBuilder.Ensure(scene);
        var root = new SceneObject(canvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;

        var screen = UiParts.Element(root.Transform, screenName);
        screen.GetComponent<RectTransform>()!.Stretch();
        var group = screen.AddComponent<CanvasGroup>();
        var panel = UiParts.Element(screen.Transform, panelName);
        var panelRect = panel.GetComponent<RectTransform>()!;
        panelRect.Stretch();
        panel.AddComponent<Image>().color = dim;
        var visibility = screen.AddComponent<CanvasGroupVisibility>();
        visibility._Container = panelRect;
        visibility._CanvasGroup = group;
        return new DimmedScreen(root, screen, panel, visibility);
    }
}
