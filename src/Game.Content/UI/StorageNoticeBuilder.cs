/*
 * Builds a canvas with a bottom panel and a text, then gives both to a StorageNotice, which later
 * fills the text and shows the panel. The component sits on the root, which ends up active, while
 * only the panel is hidden; on the panel itself it would be switched off together with it.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>The panel along the bottom of the screen where <see cref="StorageNotice"/> tells the player settings are not being saved.</summary>
public static class StorageNoticeBuilder
{
    public const string CanvasName = "Storage Notice Canvas";
    public const string PanelName = "Storage Notice Panel";

    private const float FontSize = 17f;
    private const float Margin = 16f;
    private static readonly Color panelColor = new(0.3f, 0.2f, 0.03f, 0.9f);

    /// <summary>Adds the hidden panel and its <see cref="StorageNotice"/> to <paramref name="scene"/>.</summary>
    public static StorageNotice Build(Scene scene)
    {
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = ContentErrorBuilder.SortingOrder;

        var panel = UiParts.Element(root.Transform, PanelName);
        var rect = panel.GetComponent<RectTransform>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, Margin);
        // The anchors span the screen's width, so the panel is 32 units narrower than the screen.
        // Its height is 3 * 17 * 1.2 = 61.2, and the text inside loses 16 of that.
        rect.sizeDelta = new Vector2(-2f * Margin, 3f * FontSize * 1.2f);
        var image = panel.AddComponent<Image>();
        image.shape = ImageShape.Rounded;
        image.cornerRadius = 12f;
        image.color = panelColor;
        // Lets clicks through to whatever lies under the notice.
        image.raycastTarget = false;

        var label = UiParts.Element(panel.Transform, "Message");
        var labelRect = label.GetComponent<RectTransform>()!;
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        labelRect.sizeDelta = new Vector2(-2f * Margin, -Margin);
        var text = label.AddComponent<Text>();
        text.fontSize = FontSize;
        text.color = UiParts.TextColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        // Hidden before the root goes active, so an empty panel does not flash up.
        panel.SetActive(false);

        var notice = root.AddComponent<StorageNotice>();
        notice.panel = panel;
        notice.label = text;
        root.SetActive(true);
        return notice;
    }
}
