using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>--screenshot takes its picture when the run ends, however it ends: here when the bot has played its level, without --frames.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-shot-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [XvfbFact]
    public void A_bot_run_without_a_frame_count_saves_its_screenshot_when_it_ends()
    {
        var shot = Path.Combine(dataDir, "bot.png");

        var result = GameProcess.RunWindowed(
            ["--bot", "--screenshot", shot, "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Matches(new Regex(@"^level 1: won in", RegexOptions.Multiline), result.Output);
        Assert.Matches(new Regex(@"^frames=\d+ simulated=", RegexOptions.Multiline), result.Output);
        Assert.Equal((1280, 720), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }
}
