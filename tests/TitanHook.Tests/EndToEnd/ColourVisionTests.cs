using System.Globalization;
using TitanHook.Tests.Fixtures;
using Xunit.Abstractions;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// Nothing is told by colour alone, on a screenshot of the History tab seen as with each common colour-vision
/// deficiency: a won row and a lost row are still apart, by their colours where those stay apart (ΔE 10 or more),
/// and always by their words, which look different on the simulated screenshot.
/// </summary>
public sealed class ColourVisionTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-colour-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private const double PlainlyApart = 10;

    [XvfbFact]
    public void A_won_and_a_lost_history_row_stay_apart_for_each_common_colour_vision_deficiency()
    {
        string shot = Path.Combine(dataDir, "history.png");
        string boxes = Path.Combine(dataDir, "history.txt");
        var result = GameProcess.RunWindowed(["--scene", "settings-history", "--frames", "150", "--fixed-frame-time", "0.0166667", "--screenshot", shot, "--text-boxes", boxes, "--data-dir", dataDir]);
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        var image = PngImage.Read(shot);
        var rows = File.ReadAllLines(boxes).Select(line => line.Split(' ', 10)).Where(p => p[9].StartsWith("Level ", StringComparison.Ordinal) && p[8] == "0").ToList();
        var won = rows.First(p => p[9].Contains(" Won", StringComparison.Ordinal));
        var lost = rows.First(p => p[9].Contains(" Lost", StringComparison.Ordinal));

        var notes = new List<string>();
        foreach (var deficiency in Enum.GetValues<ColourVision.Deficiency>())
        {
            var wonBack = ColourVision.Seen(Behind(image, won), deficiency);
            var lostBack = ColourVision.Seen(Behind(image, lost), deficiency);
            double colours = ColourVision.Difference(wonBack, lostBack);
            double words = WordsDiffer(image, won, lost, deficiency);
            notes.Add(FormattableString.Invariant($"{deficiency}: rows' colours ΔE {colours:0.0}, words' pixels differing {words:P0}"));
            Assert.True(colours >= PlainlyApart || words >= 0.05, string.Join("\n", notes));
        }
        foreach (string note in notes) output.WriteLine(note);
    }

    /// <summary>
    /// A kill ring stays plain on every level's ground for each deficiency: its red fill is told from grass or sand
    /// mostly by hue, which a red-blind eye loses, so its edge carries a dark and a pale band, and on every ground,
    /// lit or in shade, at least one of them stands off by ΔE 20 or more as seen with each deficiency.
    /// </summary>
    [Fact]
    public void A_kill_rings_edge_stands_off_every_levels_ground_for_each_common_colour_vision_deficiency()
    {
        var dark = Rgb(Game.Content.Titan.TitanFightBuilder.ZoneRimDark);
        var pale = Rgb(Game.Content.Titan.TitanFightBuilder.ZoneRimPale);
        var faults = new List<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json"))
        {
            using var level = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            if (!level.RootElement.TryGetProperty("arena", out var arena) || !arena.TryGetProperty("groundColor", out var authored)) continue;
            var ground = (authored[0].GetDouble(), authored[1].GetDouble(), authored[2].GetDouble());
            foreach (double light in new[] { 0.6, 1.0 })
            {
                var lit = (ground.Item1 * light, ground.Item2 * light, ground.Item3 * light);
                foreach (var deficiency in Enum.GetValues<ColourVision.Deficiency>())
                {
                    var seen = ColourVision.Seen(lit, deficiency);
                    double apart = Math.Max(
                        ColourVision.Difference(ColourVision.Seen(dark, deficiency), seen),
                        ColourVision.Difference(ColourVision.Seen(pale, deficiency), seen));
                    if (apart < 20) faults.Add(FormattableString.Invariant($"{Path.GetFileName(file)} at {light:P0} light, {deficiency}: the rim is ΔE {apart:0.0} from the ground"));
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A weak-point marker stays plain on every kind of titan for each deficiency: its pale disc (drawn at its own
    /// opacity over the body) stands off the kind's skin and armour, lit or in shade, by ΔE 20 or more as seen.
    /// </summary>
    [Fact]
    public void A_weak_point_markers_disc_stands_off_every_titans_skin_and_armour_for_each_common_colour_vision_deficiency()
    {
        var disc = Game.Content.Titan.WeakPointMarkerBuilder.DiscColor;
        var faults = new List<string>();
        foreach (var variant in Game.Content.Titan.TitanVariants.All)
        {
            foreach (var (part, colour) in new[] { ("skin", variant.Skin), ("armour", variant.Armour) })
            {
                foreach (double light in new[] { 0.6, 1.0 })
                {
                    var body = (colour.R * light, colour.G * light, colour.B * light);
                    var shown = (disc.A * disc.R + (1 - disc.A) * body.Item1, disc.A * disc.G + (1 - disc.A) * body.Item2, disc.A * disc.B + (1 - disc.A) * body.Item3);
                    foreach (var deficiency in Enum.GetValues<ColourVision.Deficiency>())
                    {
                        double apart = ColourVision.Difference(ColourVision.Seen(shown, deficiency), ColourVision.Seen(body, deficiency));
                        if (apart < 20) faults.Add(FormattableString.Invariant($"{variant.Name}'s {part} at {light:P0} light, {deficiency}: the marker is ΔE {apart:0.0} from it"));
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static (double R, double G, double B) Rgb(Platform.Rendering.Color c) => (c.R, c.G, c.B);

    private static (float X, float Y, float W, float H) Box(string[] row) =>
        (float.Parse(row[0], CultureInfo.InvariantCulture), float.Parse(row[1], CultureInfo.InvariantCulture), float.Parse(row[2], CultureInfo.InvariantCulture), float.Parse(row[3], CultureInfo.InvariantCulture));

    /// <summary>The row's own colour: the middle of the pixels a few pixels left of its words.</summary>
    private static (double R, double G, double B) Behind(PngImage image, string[] row)
    {
        var (x, y, _, h) = Box(row);
        var samples = new List<(double, double, double)>();
        for (int py = (int)y; py < (int)(y + h); py++)
        {
            for (int px = (int)x - 8; px < (int)x - 3; px++)
            {
                var (r, g, b) = image[px, py];
                samples.Add((r / 255.0, g / 255.0, b / 255.0));
            }
        }
        return samples.OrderBy(s => s.Item1 + s.Item2 + s.Item3).ElementAt(samples.Count / 2);
    }

    /// <summary>The share of the words' pixels, laid over each other from their left ends, whose seen brightness differs by a fifth or more.</summary>
    private static double WordsDiffer(PngImage image, string[] a, string[] b, ColourVision.Deficiency deficiency)
    {
        var (ax, ay, aw, ah) = Box(a);
        var (bx, by, bw, _) = Box(b);
        int width = (int)Math.Min(aw, bw);
        int height = (int)ah;
        int differing = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (Math.Abs(Brightness(image[(int)ax + x, (int)ay + y], deficiency) - Brightness(image[(int)bx + x, (int)by + y], deficiency)) >= 0.2) differing++;
            }
        }
        return (double)differing / Math.Max(1, width * height);
    }

    private static double Brightness((byte R, byte G, byte B) pixel, ColourVision.Deficiency deficiency)
    {
        var (r, g, b) = ColourVision.Seen((pixel.R / 255.0, pixel.G / 255.0, pixel.B / 255.0), deficiency);
        return 0.2126 * ColourVision.Linear(r) + 0.7152 * ColourVision.Linear(g) + 0.0722 * ColourVision.Linear(b);
    }
}
