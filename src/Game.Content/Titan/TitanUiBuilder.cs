using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Titan;

/// <summary>
/// The titan's screen-space UI and the components that drive it: a canvas in the titan's hierarchy
/// holding the weak-point marker group (hidden until the player aims) and the titan's health as a named
/// card docked at the top of the screen (<see cref="HealthBarDock"/>): its name over a bar whose fill
/// lies over a pale drain that shows the health just lost, shown only while the level is played; the
/// <see cref="WeaknessPointHolder"/> and the <see cref="HealthPoint"/> on the titan's root, wired to
/// them. Nothing on it takes the pointer.
/// </summary>
public static class TitanUiBuilder
{
    public const string CanvasName = "Titan Canvas";
    public const string MarkersName = "Weak Point Markers";
    public const string HealthBarName = "Health Bar";
    public const string HealthFillName = "Health Fill";
    public const string HealthDrainName = "Health Drain";
    public const string HealthDockName = "Health Dock";
    public const string TitanNameLabel = "Titan Name";

    /// <summary>The name the card shows until a kind of titan gives its own.</summary>
    public const string DefaultTitanName = "Titan";

    /// <summary>The bar's size in canvas units.</summary>
    public static readonly Vector2 HealthBarSize = new(240f, 14f);

    /// <summary>The card round the name and the bar, as tall as the display's badges.</summary>
    public static readonly Vector2 HealthCardSize = new(268f, 56f);

    private const float BarBorder = 3f;
    private const float NameSize = 22f;
    private static readonly Color nameColor = UI.UiParts.TitleColor;

    private static readonly Color barBackColor = UI.UiParts.BarTrackColor;
    private static readonly Color drainColor = new(1f, 0.95f, 0.85f, 0.9f);

    /// <summary>The bar's colours from empty to full: red, amber, green.</summary>
    public static ColorGradient HealthColors() => new(
        new ColorGradientKey(new Color(0.82f, 0.16f, 0.1f), 0f),
        new ColorGradientKey(new Color(0.92f, 0.62f, 0.16f), 0.5f),
        new ColorGradientKey(new Color(0.42f, 0.74f, 0.28f), 1f));

    /// <summary>Adds the canvas under <paramref name="root"/> and the holder and health point on it.</summary>
    public static void Build(SceneObject root)
    {
        var canvas = Element(root.Transform, CanvasName);
        canvas.AddComponent<Canvas>();
        // The health card shares the top edge with the heads-up display's badges: it grows with the UI scale as far as they do.
        canvas.AddComponent<UI.UiScaleFit>().content = new Vector2(UI.HudBuilder.TopRowWidth, 0f);

        var markers = Element(canvas.Transform, MarkersName);
        markers.GetComponent<RectTransform>()!.Stretch();
        var markerGroup = Group(markers);
        var holder = root.AddComponent<WeaknessPointHolder>();
        holder.weaknessPointCanvas = markerGroup;
        holder.visualWeaknessPointPrefab = WeakPointMarkerBuilder.Build();

        var dock = Element(canvas.Transform, HealthDockName);
        dock.GetComponent<RectTransform>()!.sizeDelta = HealthCardSize;
        var docking = dock.AddComponent<HealthBarDock>();
        docking.group = Group(dock);
        // Hidden until the dock has seen the game's state, at its first frame.
        docking.group.Alpha = 0f;
        docking.rowLeft = UI.HudBuilder.EdgeMargin + UI.HudBuilder.LevelSize.X + UI.HudBuilder.BadgeGap + UI.HudBuilder.BladesSize.X;
        docking.rowRight = UI.HudBuilder.EdgeMargin + UI.HudBuilder.PauseSize.X;
        docking.edgeMargin = UI.HudBuilder.EdgeMargin;
        docking.rowHeight = UI.HudBuilder.TopBandHeight;

        var card = Element(dock.Transform, HealthBarName);
        card.GetComponent<RectTransform>()!.sizeDelta = HealthCardSize;
        var cardImage = card.AddComponent<Image>();
        cardImage.shape = ImageShape.Rounded;
        cardImage.cornerRadius = 14f;
        cardImage.color = UI.UiParts.CardColor;
        cardImage.outlineColor = UI.UiParts.CardEdgeColor;
        cardImage.raycastTarget = false;

        var nameObject = Element(card.Transform, TitanNameLabel);
        var nameRect = nameObject.GetComponent<RectTransform>()!;
        nameRect.anchoredPosition = new Vector2(0f, 12f);
        nameRect.sizeDelta = new Vector2(HealthBarSize.X, 24f);
        var name = nameObject.AddComponent<Text>();
        name.text = DefaultTitanName;
        name.fontSize = NameSize;
        name.color = nameColor;
        name.face = TextFace.Display;
        name.raycastTarget = false;

        var bar = Element(card.Transform, "Health Track");
        bar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -12f);
        bar.GetComponent<RectTransform>()!.sizeDelta = HealthBarSize + new Vector2(BarBorder * 2f, BarBorder * 2f);
        var back = bar.AddComponent<Image>();
        back.shape = ImageShape.Rounded;
        back.cornerRadius = 5f;
        back.color = barBackColor;
        back.outlineColor = new Color(1f, 1f, 1f, 0.14f);
        back.outlineWidth = 1.5f;
        back.raycastTarget = false;

        var drainObject = Element(bar.Transform, HealthDrainName);
        drainObject.GetComponent<RectTransform>()!.sizeDelta = HealthBarSize;
        var drain = drainObject.AddComponent<Image>();
        drain.type = ImageType.Filled;
        drain.fillOrigin = ImageFillOrigin.Left;
        drain.color = drainColor;
        drain.raycastTarget = false;

        var fillObject = Element(bar.Transform, HealthFillName);
        fillObject.GetComponent<RectTransform>()!.sizeDelta = HealthBarSize;
        var fill = fillObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillOrigin = ImageFillOrigin.Left;
        fill.raycastTarget = false;

        var health = root.AddComponent<HealthPoint>();
        health.healthBarCore = fill;
        health.healthBarDrain = drain;
        health.healthBarContainer = Group(card);
        health.healthPercentColor = HealthColors();
        fill.color = health.healthPercentColor.Evaluate(1f);
    }

    /// <summary>Names the titan on its health card.</summary>
    public static void Name(SceneObject root, string titanName)
    {
        var label = root.Transform.FindDeep(TitanNameLabel)?.SceneObject.GetComponent<Text>();
        if (label != null) label.text = titanName;
    }

    private static SceneObject Element(Transform parent, string name)
    {
        var element = SceneObject.CreateTemplate(name);
        element.Transform.SetParent(parent, false);
        element.AddComponent<RectTransform>();
        return element;
    }

    private static CanvasGroup Group(SceneObject element)
    {
        var group = element.AddComponent<CanvasGroup>();
        group.interactable = false;
        group.blocksRaycasts = false;
        return group;
    }
}
