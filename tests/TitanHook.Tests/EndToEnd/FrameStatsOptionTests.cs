/*
 * Lets the bot play two levels with --frame-stats and compares each statistics line with the win
 * line of the same level. Both kinds of line are picked out of the output by pattern and paired by
 * the order in which they were printed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>--frame-stats sums up each level's frames of play, under that level's place and name.</summary>
public sealed class FrameStatsOptionTests : IDisposable
{
    /// <summary>
    /// Groups 1 to 3 are the level number, its name and the number of frames counted. The times are
    /// matched by shape alone, with no limit on their values.
    /// </summary>
    private static readonly Regex statsLine = new(
        @"^frame-stats level (\d+) \((.+)\): (\d+) frames, median [\d.]+ ms, p95 [\d.]+ ms, p99 [\d.]+ ms, worst [\d.]+ ms \(frame \d+\), \d+ over 16\.7 ms, \d+ over 33 ms$",
        RegexOptions.Multiline);

    private static readonly Regex wonLine = new(@"^level (\d+): won in [\d.]+ s \((\d+) frames, \d+ slash(?:es)?\)$", RegexOptions.Multiline);

    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-frame-stats-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Each_level_played_gets_one_line_with_its_name_counting_no_more_frames_than_the_level_took()
    {
        var result = GameProcess.Run(["--headless", "--bot", "--levels", "2", "--frame-stats", "--data-dir", dataDir]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        var stats = statsLine.Matches(result.Output);
        var won = wonLine.Matches(result.Output);
        Assert.Equal(2, stats.Count);
        Assert.Equal(2, won.Count);
        Assert.NotEqual(stats[0].Groups[2].Value, stats[1].Groups[2].Value);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(won[i].Groups[1].Value, stats[i].Groups[1].Value);
            // The lower bound is an integer division: a level won in 1201 frames accepts counts
            // from 600 to 1201.
            int played = int.Parse(stats[i].Groups[3].Value, CultureInfo.InvariantCulture);
            int levelFrames = int.Parse(won[i].Groups[2].Value, CultureInfo.InvariantCulture);
            // The frames of play are the level's frames less those of its start and its cards.
            Assert.InRange(played, levelFrames / 2, levelFrames);
        }
    }
}
