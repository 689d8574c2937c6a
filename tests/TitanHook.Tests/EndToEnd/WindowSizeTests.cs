/*
 * Checks --window-size at three depths: the parser called directly, the command line of a headless
 * game, and a real window measured by its screenshot.
 */
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

public sealed class WindowSizeTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-window-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The rows include both ends of the accepted range: 320 for each side and 8192 for the width.
    /// The separator may be x or X.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("720X1280", 720, 1280)]
    [InlineData("320x320", 320, 320)]
    [InlineData("8192x4320", 8192, 4320)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        Assert.True(GameCommandLine.TryParseWindowSize(text, out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }

    /// <summary>
    /// Besides malformed text, 319 and 8193 lie just outside the range, and 99999999999 does not
    /// fit an int. The parser must return false for it, not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1280")]
    [InlineData("x720")]
    [InlineData("1280x")]
    [InlineData("1280x720x3")]
    [InlineData("-1280x720")]
    [InlineData("+1280x720")]
    [InlineData("1280 x 720")]
    [InlineData("1280.5x720")]
    [InlineData("319x720")]
    [InlineData("1280x8193")]
    [InlineData("99999999999x720")]
    public void A_malformed_or_unusable_window_size_is_refused(string text)
    {
        Assert.False(GameCommandLine.TryParseWindowSize(text, out _, out _));
    }

    [Fact]
    public void A_bad_window_size_on_the_command_line_is_refused_with_a_message()
    {
        // Headless opens no window, yet the bad value must still be refused and the option named.
        var result = GameProcess.Run(new[] { "--headless", "--window-size", "big", "--data-dir", dataDir });
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("--window-size", result.Error + result.Output);
    }

    [XvfbFact]
    public void A_portrait_window_opens_at_the_size_asked_for_and_shows_the_paused_game()
    {
        var shot = Path.Combine(dataDir, "pause.png");
        // The virtual screen is 1280 high, so that a window of 720x1280 fits on it.
        var result = GameProcess.RunWindowed(
            new[] { "--scene", "pause", "--window-size", "720x1280", "--frames", "90", "--fixed-frame-time", "0.016666", "--screenshot", shot, "--data-dir", dataDir }, screen: "1280x1280x24");

        Assert.True(result.ExitCode == 0, result.Error);
        var image = PngImage.Read(shot);
        // The screenshot's size stands for the window's, with width and height in the order they
        // were asked for.
        Assert.Equal((720, 1280), (image.Width, image.Height));
    }
}
