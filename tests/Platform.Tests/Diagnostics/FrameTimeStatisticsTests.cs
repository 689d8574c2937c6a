using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public class FrameTimeStatisticsTests
{
    [Fact]
    public void The_percentiles_worst_and_long_frames_of_a_known_spread()
    {
        var stats = new FrameTimeStatistics();
        // 100 frames of 1 to 100 ms, shuffled, plus two that cannot be times.
        for (int i = 0; i < 100; i++) stats.Add(((i * 37) % 100 + 1) / 1000.0);
        stats.Add(double.NaN);
        stats.Add(-1.0);

        Assert.Equal(100, stats.Count);
        Assert.Equal(0.050, stats.Percentile(0.5), 6);
        Assert.Equal(0.095, stats.Percentile(0.95), 6);
        Assert.Equal(0.099, stats.Percentile(0.99), 6);
        Assert.Equal(0.100, stats.Worst, 6);
        // The 100 ms frame is the 28th added (27 × 37 ends in 99); the invalid ones after it are not counted.
        Assert.Equal(28, stats.WorstFrame);
        Assert.Equal(84, stats.CountOver(FrameTimeStatistics.DroppedFrameSeconds));
        Assert.Equal(67, stats.CountOver(FrameTimeStatistics.LongFrameSeconds));
        Assert.StartsWith("100 frames, median 50.00 ms, p95 95.00 ms, p99 99.00 ms, worst 100.00 ms (frame 28), 84 over 16.7 ms, 67 over 33 ms", stats.Summary());
    }

    [Fact]
    public void With_no_frames_every_figure_is_zero()
    {
        var stats = new FrameTimeStatistics();

        Assert.Equal(0.0, stats.Percentile(0.99));
        Assert.Equal(0.0, stats.Worst);
        Assert.Equal(0, stats.WorstFrame);
        Assert.Equal(0, stats.CountOver(0.0));
    }
}
