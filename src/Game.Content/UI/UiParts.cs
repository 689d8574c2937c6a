using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The game's one UI kit: its colours and the pieces every screen is made of. Cards are deep slate
/// with a thin brass edge, titles are set in the display face in warm gold, buttons are rounded with a
/// lighter edge in one of four roles (primary, secondary, quiet, danger), bars sit in a dark track.
/// White text on every button colour keeps a contrast of at least 4.5 to 1.
/// </summary>
public static class UiParts
{
    /// <summary>The card colour the game's screens share.</summary>
    public static readonly Color CardColor = new(0.08f, 0.09f, 0.12f, 0.94f);

    /// <summary>The thin brass line round a card.</summary>
    public static readonly Color CardEdgeColor = new(0.82f, 0.66f, 0.36f, 0.55f);

    /// <summary>A panel inside a card (a page, a list, a carousel): a shade lighter than the card.</summary>
    public static readonly Color PanelColor = new(0.12f, 0.13f, 0.17f);

    /// <summary>The dim laid over the game behind a screen.</summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>The backdrop of a screen opened from another one: opaque, so nothing of the screen under it shows round its card.</summary>
    public static readonly Color SubScreenDimColor = new(0.03f, 0.04f, 0.06f, 1f);

    public static readonly Color TitleColor = new(0.97f, 0.82f, 0.45f);

    public static readonly Color TextColor = new(0.85f, 0.87f, 0.9f);

    /// <summary>The button that goes on: play, resume, next.</summary>
    public static readonly Color PrimaryColor = new(0.18f, 0.44f, 0.35f);

    /// <summary>A button that goes elsewhere or back; a switch that is on.</summary>
    public static readonly Color SecondaryColor = new(0.27f, 0.3f, 0.37f);

    /// <summary>A switch that is off, a tab not chosen.</summary>
    public static readonly Color QuietColor = new(0.17f, 0.18f, 0.22f);

    /// <summary>A chosen tab, the centred level card's edge: the brass of the cards' edges, darkened for white text.</summary>
    public static readonly Color AccentColor = new(0.52f, 0.38f, 0.17f);

    /// <summary>The button that leaves: quit.</summary>
    public static readonly Color DangerColor = new(0.56f, 0.2f, 0.18f);

    /// <summary>A bar's empty track.</summary>
    public static readonly Color BarTrackColor = new(0.05f, 0.05f, 0.07f, 0.85f);

    /// <summary>A bar's fill (a slider's level).</summary>
    public static readonly Color BarFillColor = new(0.78f, 0.6f, 0.3f);

    /// <summary>A won row in the history: a muted green, with its tick.</summary>
    public static readonly Color WonColor = new(0.17f, 0.29f, 0.23f);

    /// <summary>A lost row in the history: a muted red, with its cross.</summary>
    public static readonly Color LostColor = new(0.33f, 0.17f, 0.17f);

    /// <summary>The tick beside a won row and the cross beside a lost one.</summary>
    public const string WonMark = "\u2713";

    public const string LostMark = "\u2717";

    public static readonly Color WonMarkColor = new(0.6f, 0.88f, 0.66f);

    public static readonly Color LostMarkColor = new(0.98f, 0.66f, 0.62f);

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

    /// <summary>A card: the kit's rounded slate panel with its brass edge.</summary>
    public static Image Card(SceneObject element, float cornerRadius, float alpha = -1f)
    {
        var image = Rounded(element, alpha < 0f ? CardColor : CardColor.WithAlpha(alpha), cornerRadius);
        image.outlineColor = CardEdgeColor;
        image.outlineWidth = 2f;
        return image;
    }

    /// <summary>A title in the display face and the title colour, centred in <paramref name="box"/> at <paramref name="position"/>.</summary>
    public static Text Title(Transform parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var title = Label(parent, name, text, size, TitleColor, position, box);
        title.face = TextFace.Display;
        return title;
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
        var image = Rounded(element, color, 16f);
        // A light edge gives the flat shape a rim, so a button reads as a thing to press.
        image.outlineColor = new Color(1f, 1f, 1f, 0.16f);
        image.outlineWidth = 2f;
        var button = element.AddComponent<Button>();
        Label(element.Transform, LabelName, text, fontSize, Color.White, Vector2.Zero, size);
        return button;
    }

    /// <summary>The name of a button's label object.</summary>
    public const string LabelName = "Label";
}
