using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>
/// The stored "Smooth edges" setting in the window (a software rasterizer under Xvfb, so without
/// multisampling): the same frame of the first level drawn with and without the smoothing pass must
/// be the same picture, changed only along edges, and changed there.
/// </summary>
public sealed class AntiAliasingTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("titanhook-smooth-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [XvfbFact]
    public void Smoothing_changes_the_frame_only_along_its_edges()
    {
        var sharp = Shot("sharp", smooth: false);
        var smooth = Shot("smooth", smooth: true);

        Assert.Equal((sharp.Width, sharp.Height), (smooth.Width, smooth.Height));
        int changed = 0, farOff = 0;
        long total = 0;
        for (int y = 0; y < sharp.Height; y++)
        {
            for (int x = 0; x < sharp.Width; x++)
            {
                var (r1, g1, b1) = sharp[x, y];
                var (r2, g2, b2) = smooth[x, y];
                int difference = Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
                total += difference;
                if (difference > 6) changed++;
                if (difference > 240) farOff++;
            }
        }
        int pixels = sharp.Width * sharp.Height;
        // A flipped, shifted, blank or unsmoothed copy fails one of these: edges are a few percent of the frame.
        Assert.True(changed > pixels / 1000, $"only {changed} of {pixels} pixels changed: the pass did not smooth");
        Assert.True(changed < pixels / 10, $"{changed} of {pixels} pixels changed: more than the edges");
        Assert.True(farOff < pixels / 1000, $"{farOff} pixels changed beyond a blend of their neighbours");
        Assert.True(total / (double)pixels < 3.0, $"the mean change was {total / (double)pixels:0.00} per pixel");
    }

    /// <summary>The first level's 40th frame at a fixed frame time, drawn with the stored setting.</summary>
    private PngImage Shot(string name, bool smooth)
    {
        string dataDir = Path.Combine(root, name);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), $$"""
            { "version": 1, "entries": { "VideoAntiAliasing": { "type": "int", "value": {{(smooth ? 1 : 0)}} } } }
            """);
        string shot = Path.Combine(root, name + ".png");
        var result = GameProcess.RunWindowed(
            ["--frames", "40", "--fixed-frame-time", "0.02", "--screenshot", shot, "--data-dir", dataDir],
            environment: new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        return PngImage.Read(shot);
    }
}
