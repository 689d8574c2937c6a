using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A visible UI element on a <see cref="RectTransform"/> (added on creation when missing).
/// Only enabled graphics in active objects below a canvas are drawn and hit by the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic (events then go to it or its parents).</summary>
    public bool raycastTarget = true;

    /// <summary>A colour multiplied over <see cref="color"/> by controls such as <see cref="Button"/>; white leaves it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || !rectTransform.IsAlive)
            {
                rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }
            return rectTransform;
        }
    }

    /// <summary>The colour to draw with: <see cref="color"/> tinted, its alpha times the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Tint;
            return c.WithAlpha(c.A * CanvasGroup.AlphaOf(SceneObject));
        }
    }

    /// <summary>True when <paramref name="screenPoint"/> (pixels, y up) lies on the graphic.</summary>
    public virtual bool Contains(Vector2 screenPoint) => RectTransform.ScreenRect.Contains(screenPoint);

    protected override void OnCreate() => _ = RectTransform;
}
