using System.Globalization;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// Every text on every screen stands out from what is behind it by a contrast of at least 4.5 to 1, measured on a
/// screenshot of each screen: for each text the game lists (--text-boxes), the pixels in a thin ring round its
/// letters are what is behind it, and nine in ten of them must give that contrast with the text's colour. A text
/// under a later screen's dim is not read there and is left out.
/// </summary>
public sealed class TextContrastTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-contrast-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private const double LeastContrast = 4.5;

    /// <summary>Every screen a player sees: the play screen with each device's hints, the pause, its screens and tabs, both ends of a level and a caption.</summary>
    private static readonly string[] screens =
    {
        "prompts-mouse", "prompts-keys", "prompts-pad", "pause", "level-picker", "settings-audio", "settings-video", "settings-controls",
        "settings-comfort", "settings-assists", "settings-history", "game-over", "game-won", "caption",
    };

    [XvfbFact]
    public void Every_text_on_every_screen_has_a_contrast_of_at_least_4_5_to_1_with_what_is_behind_it()
    {
        var faults = new List<string>();
        foreach (string screen in screens)
        {
            string shot = Path.Combine(dataDir, screen + ".png");
            string boxes = Path.Combine(dataDir, screen + ".txt");
            var result = GameProcess.RunWindowed(["--scene", screen, "--frames", "150", "--fixed-frame-time", "0.0166667", "--screenshot", shot, "--text-boxes", boxes, "--data-dir", dataDir]);
            Assert.True(result.ExitCode == 0, screen + ": " + result.Output + result.Error);
            var image = PngImage.Read(shot);
            foreach (string line in File.ReadAllLines(boxes))
            {
                var text = Listed.Parse(line);
                if (text.Covered) continue;
                double contrast = Contrast.Worst(image, text);
                if (contrast < LeastContrast) faults.Add(FormattableString.Invariant($"{screen}: '{text.Text}' at ({text.X:0}, {text.Y:0}) has a contrast of {contrast:0.0} to 1"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>One line of --text-boxes.</summary>
    private sealed record Listed(float X, float Y, float Width, float Height, double R, double G, double B, double A, bool Covered, string Text)
    {
        public static Listed Parse(string line)
        {
            var parts = line.Split(' ', 10);
            float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture);
            return new Listed(F(0), F(1), F(2), F(3), F(4), F(5), F(6), F(7), parts[8] == "1", parts[9]);
        }
    }

    /// <summary>The contrast ratio of two colours by their relative luminance, as the web's accessibility guidelines define it.</summary>
    private static class Contrast
    {
        /// <summary>Pixels between the letters' box and the ring that stands for what is behind them.</summary>
        private const int Gap = 2;

        private const int RingWidth = 3;

        /// <summary>The contrast nine in ten of the ring's pixels reach with the text drawn over them.</summary>
        public static double Worst(PngImage image, Listed text)
        {
            var ratios = new List<double>();
            int x0 = (int)MathF.Floor(text.X) - Gap - RingWidth;
            int y0 = (int)MathF.Floor(text.Y) - Gap - RingWidth;
            int x1 = (int)MathF.Ceiling(text.X + text.Width) + Gap + RingWidth;
            int y1 = (int)MathF.Ceiling(text.Y + text.Height) + Gap + RingWidth;
            for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
            {
                for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                {
                    bool inRing = x < x0 + RingWidth || x >= x1 - RingWidth || y < y0 + RingWidth || y >= y1 - RingWidth;
                    if (!inRing) continue;
                    var (r, g, b) = image[x, y];
                    double br = r / 255.0, bg = g / 255.0, bb = b / 255.0;
                    double back = Luminance(br, bg, bb);
                    double front = Luminance(Over(text.R, br, text.A), Over(text.G, bg, text.A), Over(text.B, bb, text.A));
                    ratios.Add((Math.Max(front, back) + 0.05) / (Math.Min(front, back) + 0.05));
                }
            }
            if (ratios.Count == 0) return double.PositiveInfinity;
            ratios.Sort();
            return ratios[ratios.Count / 10];
        }

        private static double Over(double front, double back, double alpha) => front * alpha + back * (1 - alpha);

        private static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

        private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
