namespace Platform.UI;

/// <summary>Whether an <see cref="Image"/> shows all of its rectangle or a part set by its fill amount.</summary>
public enum ImageType
{
    Simple = 0,

    /// <summary>Only the fraction <see cref="Image.FillAmount"/> of the width is drawn, from <see cref="Image.fillOrigin"/>: a fill bar.</summary>
    Filled = 1,
}
