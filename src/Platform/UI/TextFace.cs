namespace Platform.UI;

/// <summary>The typeface a <see cref="Text"/> is drawn in.</summary>
public enum TextFace
{
    /// <summary>The game's reading face, for labels, values and sentences.</summary>
    Body,

    /// <summary>The display face, for titles and headings.</summary>
    Display,
}
