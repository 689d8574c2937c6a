using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Titan;

/// <summary>
/// The titan's screen-space UI and the components that drive it: a canvas in the titan's hierarchy
/// holding the weak-point marker group (hidden until the player aims) and the health bar (its fill
/// over a pale drain that shows the health just lost), which
/// hovers over the head, held on screen below the heads-up display's top row when the head is out of
/// sight, and moved off the weak points' markers while they show (<see cref="HealthBarClearance"/>); the <see cref="WeaknessPointHolder"/> and the <see cref="HealthPoint"/>
/// on the titan's root, wired to them. Nothing on it takes the pointer.
/// </summary>
public static class TitanUiBuilder
{
    public const string CanvasName = "Titan Canvas";
    public const string MarkersName = "Weak Point Markers";
    public const string HealthBarName = "Health Bar";
    public const string HealthFillName = "Health Fill";
    public const string HealthDrainName = "Health Drain";

    /// <summary>The bar's size in canvas units.</summary>
    public static readonly Vector2 HealthBarSize = new(240f, 20f);

    /// <summary>How far above the head bone the bar hovers, in world units.</summary>
    public static readonly Vector3 HealthBarOffset = new(0f, 3.4f, 0f);

    private const float BarBorder = 3f;

    private static readonly Color barBackColor = new(0.08f, 0.06f, 0.05f, 0.8f);
    private static readonly Color drainColor = new(1f, 0.95f, 0.85f, 0.9f);

    /// <summary>The bar's colours from empty to full: red, amber, green.</summary>
    public static ColorGradient HealthColors() => new(
        new ColorGradientKey(new Color(0.9f, 0.12f, 0.08f), 0f),
        new ColorGradientKey(new Color(0.98f, 0.72f, 0.1f), 0.5f),
        new ColorGradientKey(new Color(0.3f, 0.85f, 0.2f), 1f));

    /// <summary>Adds the canvas under <paramref name="root"/> and the holder and health point on it; the bar follows <paramref name="head"/>.</summary>
    public static void Build(SceneObject root, Transform head)
    {
        var canvas = Element(root.Transform, CanvasName);
        canvas.AddComponent<Canvas>();

        var markers = Element(canvas.Transform, MarkersName);
        markers.GetComponent<RectTransform>()!.Stretch();
        var markerGroup = Group(markers);
        var holder = root.AddComponent<WeaknessPointHolder>();
        holder.weaknessPointCanvas = markerGroup;
        holder.visualWeaknessPointPrefab = WeakPointMarkerBuilder.Build();

        var bar = Element(canvas.Transform, HealthBarName);
        bar.GetComponent<RectTransform>()!.sizeDelta = HealthBarSize + new Vector2(BarBorder * 2f, BarBorder * 2f);
        var follow = bar.AddComponent<ScreenSpaceMarker>();
        follow.target = head;
        follow.worldOffset = HealthBarOffset;
        follow.keepInside = true;
        follow.insideMarginMin = new Vector2(UI.HudBuilder.EdgeMargin, UI.HudBuilder.EdgeMargin);
        follow.insideMarginMax = new Vector2(UI.HudBuilder.EdgeMargin, UI.HudBuilder.TopBandHeight);
        var back = bar.AddComponent<Image>();
        back.shape = ImageShape.Rounded;
        back.cornerRadius = 6f;
        back.color = barBackColor;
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

        var clearance = bar.AddComponent<HealthBarClearance>();
        clearance.follow = follow;
        clearance.holder = holder;
        clearance.topMargin = UI.HudBuilder.TopBandHeight;

        var health = root.AddComponent<HealthPoint>();
        health.healthBarCore = fill;
        health.healthBarDrain = drain;
        health.healthBarContainer = Group(bar);
        health.healthPercentColor = HealthColors();
        fill.color = health.healthPercentColor.Evaluate(1f);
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
