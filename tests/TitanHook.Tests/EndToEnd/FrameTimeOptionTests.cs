/*
 * Checks the frame time option at three depths: parsing text into a `FrameTimeRange`, drawing
 * times from a `FrameTimeSource`, and a headless run of the game. A single time is a range whose
 * two ends are equal, so the same types serve both forms of the option. The run at the end shows
 * that the seed reaches the source from the command line, by comparing two summaries.
 */
using System.Text.RegularExpressions;
using Platform.Services;
using TitanHook.Tests.Fixtures;

namespace TitanHook.Tests.EndToEnd;

/// <summary>--fixed-frame-time S or MIN..MAX: one time for every frame, or a seeded random time from a range.</summary>
public sealed class FrameTimeOptionTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("titanhook-frametime-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// A lone S must come back with S as both ends, and a range with equal ends is accepted too.
    /// The ends 0.001 and 1 are themselves allowed, as `1e-3..1` shows.
    /// </summary>
    [Theory]
    [InlineData("0.016", 0.016f, 0.016f)]
    [InlineData("1", 1f, 1f)]
    [InlineData(".5", 0.5f, 0.5f)]
    [InlineData("0.01..0.05", 0.01f, 0.05f)]
    [InlineData("0.02..0.02", 0.02f, 0.02f)]
    [InlineData("1e-3..1", 0.001f, 1f)]
    public void A_time_or_a_range_of_times_is_read(string text, float min, float max)
    {
        Assert.True(FrameTimeRange.TryParse(text, out var range));
        Assert.Equal(new FrameTimeRange(min, max), range);
    }

    /// <summary>
    /// Parsing is strict: a decimal comma or a leading space is refused, and both ends must be in
    /// bounds, so `0.01..2` fails although its minimum is good.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-0.01")]
    [InlineData("1.5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("0,016")]
    [InlineData(" 0.016")]
    [InlineData("0.05..0.01")]
    [InlineData("0..0.05")]
    [InlineData("0.01..2")]
    [InlineData("0.01..")]
    [InlineData("..0.05")]
    [InlineData("0.01...0.05")]
    [InlineData("0.01..0.02..0.03")]
    [InlineData("0.01-0.05")]
    public void A_malformed_or_unusable_frame_time_is_refused(string text)
    {
        Assert.False(FrameTimeRange.TryParse(text, out _));
    }

    [Fact]
    public void A_range_gives_times_inside_it_the_same_for_one_seed_and_other_for_another_and_leaves_the_games_random_numbers_alone()
    {
        var range = new FrameTimeRange(0.01f, 0.05f);
        Fixtures.TestServices.BuildAndEnter();
        // The first value after seed 9 is noted, then the generator is seeded again. If the 1500
        // draws below took anything from it, the last assertion would see a later value.
        GameServices.Current.Random.Seed(9);
        float gameFirst = GameServices.Current.Random.Value;
        GameServices.Current.Random.Seed(9);

        float[] Draw(int seed)
        {
            // A new source for each call starts the sequence afresh. The real time of 0.5 lies
            // outside the range, so a source that passed it through would fail the range check.
            var source = new FrameTimeSource(range, seed);
            return Enumerable.Range(0, 500).Select(_ => source.Next(realTime: 0.5f)).ToArray();
        }
        var first = Draw(3);
        var again = Draw(3);
        var other = Draw(4);

        Assert.All(first, t => Assert.InRange(t, range.Min, range.Max));
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.True(first.Distinct().Count() > 400, "the times hardly vary");
        // The range is 0.04 wide; 500 draws must come within 0.002 of both ends, which a source
        // bunched in the middle would not do.
        Assert.True(first.Min() < 0.012f && first.Max() > 0.048f, "the times do not reach across the range");
        Assert.Equal(gameFirst, GameServices.Current.Random.Value);
    }

    [Fact]
    public void Without_a_range_the_window_time_is_used_and_one_time_is_used_as_it_is()
    {
        Assert.Equal(0.123f, new FrameTimeSource(null, 1).Next(0.123f));
        Assert.Null(new FrameTimeSource(null, 1).Shortest);
        var fixedTime = new FrameTimeSource(new FrameTimeRange(0.02f, 0.02f), 1);
        Assert.Equal(new[] { 0.02f, 0.02f }, new[] { fixedTime.Next(0.5f), fixedTime.Next(0.5f) });
    }

    [Fact]
    public void A_headless_run_with_a_range_replays_for_one_seed_and_prints_the_usual_summary()
    {
        string[] Run(string seed) => ["--headless", "--frames", "120", "--fixed-frame-time", "0.01..0.05", "--seed", seed, "--data-dir", dataDir];
        var first = GameProcess.Run(Run("3"));
        var again = GameProcess.Run(Run("3"));

        Assert.True(first.ExitCode == 0, first.Error);
        var summary = new Regex(@"^frames=120 simulated=(\d+\.\d\d)s state=Playing level=0 world=[0-9a-f]{16}$", RegexOptions.Multiline);
        var match = summary.Match(first.Output);
        Assert.True(match.Success, first.Output);
        // 120 frames of 0.01 s make 1.2 s and 120 of 0.05 s make 6.0 s, so any mix of times from
        // the range lands between.
        Assert.InRange(double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1.2, 6.0);
        Assert.Equal(match.Value, summary.Match(again.Output).Value);
    }
}
