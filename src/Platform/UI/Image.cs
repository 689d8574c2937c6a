using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A flat coloured shape filling its rectangle: rectangle, rounded rectangle or circle, with an
/// optional outline, or a <see cref="Picture"/> stretched over the rectangle. As a
/// <see cref="ImageType.Filled"/> image it draws only a horizontal part of itself, which is how
/// health and progress bars show a fraction.
/// </summary>
public sealed class Image : Graphic
{
    [Authored]
    private float fillAmount = 1f;

    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a <see cref="ImageShape.Rounded"/> image, in canvas units.</summary>
    public float cornerRadius = 12f;

    public ImageType type = ImageType.Simple;

    /// <summary>A line drawn round the shape's edge, inside it; none while its alpha is 0.</summary>
    public Rendering.Color outlineColor = new(0f, 0f, 0f, 0f);

    /// <summary>The outline's width in canvas units.</summary>
    public float outlineWidth = 2f;

    /// <summary>A picture stretched over the rectangle and tinted by the colour, in place of a flat fill; none when null.</summary>
    public Picture? picture;

    public ImageFillOrigin fillOrigin = ImageFillOrigin.Left;

    /// <summary>The drawn fraction of a filled image, kept within [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle drawn: all of it, or for a filled image its filled part.</summary>
    public UiRect FilledRect
    {
        get
        {
            var rect = RectTransform.ScreenRect;
            if (type != ImageType.Filled) return rect;
            float width = rect.Width * fillAmount;
            float x = fillOrigin == ImageFillOrigin.Left ? rect.X : rect.X + rect.Width - width;
            return new UiRect(x, rect.Y, width, rect.Height);
        }
    }

    /// <summary>A circle is hit only inside its ellipse; other shapes anywhere in their rectangle.</summary>
    public override bool Contains(Vector2 screenPoint)
    {
        var rect = RectTransform.ScreenRect;
        if (shape != ImageShape.Circle) return rect.Contains(screenPoint);
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var offset = (screenPoint - rect.Center) / (rect.Size * 0.5f);
        return offset.LengthSquared() <= 1f;
    }
}
