namespace Platform.UI;

/// <summary>The side a filled <see cref="Image"/> grows from.</summary>
public enum ImageFillOrigin
{
    Left = 0,
    Right = 1,
}
