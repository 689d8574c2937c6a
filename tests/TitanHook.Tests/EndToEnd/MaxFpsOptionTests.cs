/*
 * Checks the frame rate option in three steps: parsing the number, applying it over the stored cap
 * in `GameHost.ApplyVideoSettings`, and measuring real windows. Throughout, the cap in the
 * settings store must stay at 60 while a run's own cap takes its place. The window test gets its
 * figures from a line in the error stream, which `WindowReport` picks apart.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.Content.Video;
using Platform.Storage;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>--max-fps N caps one run in place of the stored cap, which it leaves as it was.</summary>
public sealed class MaxFpsOptionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-maxfps-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("1", 1)]
    [InlineData("30", 30)]
    [InlineData("1000", 1000)]
    public void A_frame_rate_is_read(string text, int expected)
    {
        Assert.True(GameCommandLine.TryParseMaxFps(text, out int framesPerSecond));
        Assert.Equal(expected, framesPerSecond);
    }

    /// <summary>
    /// Digits alone are accepted, so even `+30` is refused. A number too large for an int must give
    /// false and not an overflow exception.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("1001")]
    [InlineData("-30")]
    [InlineData("+30")]
    [InlineData("30.5")]
    [InlineData("thirty")]
    [InlineData("99999999999")]
    [InlineData("")]
    public void A_frame_rate_that_is_no_whole_number_from_1_to_1000_is_refused(string text)
    {
        Assert.False(GameCommandLine.TryParseMaxFps(text, out _));
    }

    [Fact]
    public void The_option_replaces_the_stored_cap_for_the_run_only()
    {
        var services = TestServices.Build();
        services.Settings = SettingsStore.Open(dataDir);
        services.Settings.SetInt(VideoPreferences.FrameCapKey, 60);

        GameHost.ApplyVideoSettings(services, new GameOptions { MaxFrameRate = 30 });
        // The stored cap still reads 60, while the cap in effect and the pace both follow the
        // option's 30.
        Assert.Equal((60, 30, 30), (services.Video.FrameCap, services.Video.EffectiveCap, services.Video.PacedFrameRate));

        // The same services are used again without the option, so an override left over from the
        // first call would show up as 30.
        GameHost.ApplyVideoSettings(services, new GameOptions());
        Assert.Equal((60, 60), (services.Video.FrameCap, services.Video.PacedFrameRate));
        // Opened afresh to read what is on disk. The default of -1 keeps a missing key from
        // passing for a stored value.
        Assert.Equal(60, SettingsStore.Open(dataDir).GetInt(VideoPreferences.FrameCapKey, -1));
    }

    /// <summary>The frame rate and pace the window logged at the end of its run.</summary>
    private static (double Fps, string Paced) WindowReport(GameProcess.Result result)
    {
        // The pace is one word, with ` cap` after it or not, so a numeric cap comes back as plain
        // `30`.
        var line = Regex.Match(result.Error, @"window: (\d+\.\d) fps over \d+ frames \([\d.]+ s\), paced to (\w+( cap)?), vsync (on|off)");
        Assert.True(line.Success, result.Error);
        return (double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), line.Groups[2].Value);
    }

    [XvfbFact]
    public void A_window_runs_at_most_at_the_stored_cap_or_the_runs_cap_and_the_stored_cap_stays()
    {
        var store = SettingsStore.Open(dataDir);
        store.SetInt(VideoPreferences.FrameCapKey, 60);
        string[] Run(params string[] more) => ["--scene", "pause", "--frames", "120", "--data-dir", dataDir, .. more];

        // The run with the option goes first: had it saved its 30, the second run would be paced
        // to 30 too.
        var capped = GameProcess.RunWindowed(Run("--max-fps", "30"));
        var stored = GameProcess.RunWindowed(Run());

        Assert.True(capped.ExitCode == 0, capped.Error);
        Assert.True(stored.ExitCode == 0, stored.Error);
        var (cappedFps, cappedPace) = WindowReport(capped);
        var (storedFps, storedPace) = WindowReport(stored);
        Assert.Equal(("30", "60"), (cappedPace, storedPace));
        // A slow machine may not reach a cap, but no window may pass it.
        Assert.InRange(cappedFps, 1, 31.5);
        Assert.InRange(storedFps, 1, 62);
        Assert.Equal(60, SettingsStore.Open(dataDir).GetInt(VideoPreferences.FrameCapKey, -1));
    }
}
