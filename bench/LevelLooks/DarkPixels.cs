using Raylib_cs;

namespace LevelLooks;

/// <summary>How much of a screenshot is near black: the share of pixels whose brightness is under 12 %.</summary>
internal static unsafe class DarkPixels
{
    /// <summary>Brightness, 0 to 1, under which a pixel counts as dark.</summary>
    public const double Threshold = 0.12;

    public readonly record struct Share(double Dark, double MeanBrightness);

    /// <summary>Reads the PNG at <paramref name="path"/> and measures it; brightness is the Rec. 709 luma of the stored values.</summary>
    public static Share Measure(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidOperationException($"'{path}' could not be read as an image");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            int count = image.Width * image.Height;
            long dark = 0;
            double sum = 0;
            for (int i = 0; i < count; i++)
            {
                var c = colors[i];
                double luma = (0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B) / 255.0;
                sum += luma;
                if (luma < Threshold) dark++;
            }
            Raylib.UnloadImageColors(colors);
            return new Share((double)dark / count, sum / count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
