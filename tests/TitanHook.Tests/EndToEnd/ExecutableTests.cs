/*
 * Runs the game as a separate process through GameProcess and judges it from outside, by its exit
 * code, its printed text and the files it leaves. Each test case passes its own temporary folder
 * as --data-dir, so no run sees another's data, and Dispose deletes it afterwards. Only the
 * screenshot test opens a window, which is why it carries XvfbFact.
 */
using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

public sealed class ExecutableTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-e2e-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void A_headless_run_plays_the_first_level_and_prints_its_summary()
    {
        var result = GameProcess.Run(new[] { "--headless", "--frames", "300", "--data-dir", dataDir });

        Assert.True(result.ExitCode == 0, result.Error);
        // 300 frames must come to 5.00 simulated seconds, 60 a second. The world value is checked
        // only for its form, 16 lowercase hex digits, and Multiline lets the summary be one line
        // among others.
        Assert.Matches(new Regex(@"^frames=300 simulated=5\.00s state=Playing level=0 world=[0-9a-f]{16}$", RegexOptions.Multiline), result.Output);
        Assert.True(File.Exists(Path.Combine(dataDir, "titanhook.log")));
    }

    [Fact]
    public void A_windowed_run_without_a_display_says_how_to_run_instead_of_crashing()
    {
        // Both variables are given as null because either of them, X11's or Wayland's, could lead
        // the game to a display.
        var result = GameProcess.Run(
            new[] { "--frames", "10", "--data-dir", dataDir },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--headless", result.Error);
        Assert.Contains("xvfb-run", result.Error);
    }

    [Fact]
    public void Render_sounds_writes_every_sound_the_game_plays_as_a_wave_file_of_its_length()
    {
        var folder = Path.Combine(dataDir, "sounds");
        var result = GameProcess.Run(new[] { "--render-sounds", folder, "--data-dir", dataDir });

        Assert.True(result.ExitCode == 0, result.Error);
        // The expected sounds come from the game's own table, so a newly added one is checked too,
        // and a file that was not written fails the test when it is read.
        foreach (var (name, clip) in Game.Content.Audio.SoundManagerBuilder.PlayedSounds)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // These offsets hold for the plain 44-byte wave header: channel count at byte 22, data
            // size at byte 40. Samples are stored as 16 bits, so 1000 of them must give a data
            // size of 2000.
            Assert.Equal(clip.Channels, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(bytes, 40));
        }
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--level", "first")]
    [InlineData("--fixed-frame-time", "0")]
    [InlineData("--fixed-frame-time", "0.05..0.01")]
    [InlineData("--max-fps", "0")]
    [InlineData("--seed", "many")]
    public void Bad_options_are_refused_with_a_message(string option, string value)
    {
        var result = GameProcess.Run(new[] { "--headless", option, value, "--data-dir", dataDir });
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(option, result.Error + result.Output);
        // A .NET stack trace line starts with this text, so its absence shows that the option was
        // refused with a message and not by an unhandled exception.
        Assert.DoesNotContain("   at ", result.Error + result.Output);
    }

    [XvfbFact]
    public void A_windowed_run_draws_the_arena_into_its_screenshot()
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var result = GameProcess.RunWindowed(
            new[] { "--frames", "120", "--fixed-frame-time", "0.016666", "--screenshot", shot, "--data-dir", dataDir });

        Assert.True(result.ExitCode == 0, result.Error);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every 16th pixel each way gives 80 by 45 samples, enough to tell a drawn scene from a
        // blank or nearly flat picture without reading all of it.
        for (int y = 0; y < image.Height; y += 16)
        {
            for (int x = 0; x < image.Width; x += 16) colours.Add(image[x, y]);
        }
        Assert.True(colours.Count > 8, $"the screenshot shows only {colours.Count} colours");
    }
}
