using System.Numerics;

namespace Platform.UI;

/// <summary>A text label drawn in one of the game's two faces inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Line height in canvas units.</summary>
    public float fontSize = 24f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>The typeface: the reading face unless a title asks for the display face.</summary>
    public TextFace face = TextFace.Body;

    /// <summary>
    /// Where a block of text <paramref name="textSize"/> pixels large starts (its bottom-left
    /// corner, pixels, y up) when aligned in <paramref name="rect"/>.
    /// </summary>
    public static Vector2 AlignedOrigin(UiRect rect, Vector2 textSize, TextAnchor alignment)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - textSize.X) * 0.5f,
            _ => rect.X + rect.Width - textSize.X,
        };
        float y = row switch
        {
            0 => rect.Y + rect.Height - textSize.Y,
            1 => rect.Y + (rect.Height - textSize.Y) * 0.5f,
            _ => rect.Y,
        };
        return new Vector2(x, y);
    }
}
