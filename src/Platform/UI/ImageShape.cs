namespace Platform.UI;

/// <summary>The outline an <see cref="Image"/> is drawn with inside its rectangle.</summary>
public enum ImageShape
{
    Rectangle = 0,

    /// <summary>A rectangle whose corners are rounded by <see cref="Image.cornerRadius"/>.</summary>
    Rounded = 1,

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square).</summary>
    Circle = 2,
}
