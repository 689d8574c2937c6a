using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A small picture made in code (a level's thumbnail), as rows of colours from the top left; an
/// <see cref="Image"/> showing it stretches it over its rectangle. Its pixels are read once, when it is
/// first drawn, so it is not changed after it is made.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A picture is at least 1x1, not {width}x{height}.");
        if (pixels.Length != width * height) throw new ArgumentException($"A {width}x{height} picture has {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colours, row by row from the top left.</summary>
    public IReadOnlyList<Color> Pixels { get; }
}
