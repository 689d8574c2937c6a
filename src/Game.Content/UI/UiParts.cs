using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The pieces the pause screen and the heads-up display are made of, in the look of the game-over
/// screen: plain rectangles, rounded panels, labels that let the pointer through and rounded buttons
/// with a centred label.
/// </summary>
public static class UiParts
{
    /// <summary>The card colour the game's screens share.</summary>
    public static readonly Color CardColor = new(0.1f, 0.11f, 0.14f, 0.92f);

    /// <summary>The dim laid over the game behind a screen.</summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);

    public static readonly Color TitleColor = new(1f, 0.86f, 0.35f);

    public static readonly Color TextColor = new(0.85f, 0.87f, 0.9f);

    /// <summary>A new element under <paramref name="parent"/> with a rectangle.</summary>
    public static SceneObject Element(Transform parent, string name)
    {
        var element = new SceneObject(name, parent.SceneObject.Scene);
        element.Transform.SetParent(parent, false);
        element.AddComponent<RectTransform>();
        return element;
    }

    /// <summary>An element of <paramref name="size"/> at <paramref name="position"/> from its anchor point.</summary>
    public static RectTransform Place(SceneObject element, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor);
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Rounded(SceneObject element, Color color, float cornerRadius)
    {
        var image = element.AddComponent<Image>();
        image.shape = ImageShape.Rounded;
        image.cornerRadius = cornerRadius;
        image.color = color;
        return image;
    }

    /// <summary>A centred label filling <paramref name="box"/> at <paramref name="position"/> from its parent's centre.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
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

    /// <summary>A rounded button centred at <paramref name="position"/> with its label as a child named "Label".</summary>
    public static Button AddButton(Transform parent, string name, string text, Color color, Vector2 position, Vector2 size, float fontSize = 34f)
    {
        var element = Element(parent, name);
        var rect = element.GetComponent<RectTransform>()!;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        Rounded(element, color, 16f);
        var button = element.AddComponent<Button>();
        Label(element.Transform, LabelName, text, fontSize, Color.White, Vector2.Zero, size);
        return button;
    }

    /// <summary>The name of a button's label object.</summary>
    public const string LabelName = "Label";
}
