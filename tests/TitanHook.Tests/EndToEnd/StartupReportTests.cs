/*
 * Runs the windowed game for 20 frames with --report-startup and reads the start-up line from its
 * output. The line must appear exactly once, with a plausible time and frame number.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

public sealed partial class StartupReportTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-startup-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Group 1 is the time in milliseconds, group 2 the frame number.
    /// </summary>
    [GeneratedRegex(@"start-up: (\d+) ms from process start to the first frame of play \(frame (\d+)\)")]
    private static partial Regex StartupLine();

    [XvfbFact]
    public void The_window_reports_once_how_long_it_took_to_its_first_frame_of_play()
    {
        var result = GameProcess.RunWindowed(
            new[] { "--frames", "20", "--report-startup", "--data-dir", dataDir });

        Assert.True(result.ExitCode == 0, result.Error);
        var lines = StartupLine().Matches(result.Output);
        Assert.Single(lines);
        Assert.InRange(double.Parse(lines[0].Groups[1].Value, CultureInfo.InvariantCulture), 1, 60_000);
        // Twenty frames counted from 0 end at 19, so the reported frame must be one the run really
        // played.
        Assert.InRange(int.Parse(lines[0].Groups[2].Value, CultureInfo.InvariantCulture), 0, 19);
    }
}
