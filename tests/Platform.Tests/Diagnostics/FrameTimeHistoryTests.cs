using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

/// <summary>The overlay's frame figures: the frame rate over the last second, the slowest frame, and a graph of the same stretch of time at any frame rate.</summary>
public class FrameTimeHistoryTests
{
    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 500f)]
    public void Steady_frames_give_their_rate_and_fill_every_column_of_the_graph(float frameTime)
    {
        var history = new FrameTimeHistory();
        for (int i = 0; i < (int)(10f / frameTime); i++) history.Add(frameTime);

        Assert.Equal(1f / frameTime, history.FramesPerSecond, 1f / frameTime * 0.01f);
        Assert.Equal(frameTime, history.Slowest);
        Assert.InRange(history.Count * frameTime, FrameTimeHistory.Span - frameTime * 1.01f, FrameTimeHistory.Span + 1e-3f);
        var columns = new float[50];
        history.Graph(columns);
        Assert.All(columns, column => Assert.Equal(frameTime, column));
    }

    [Fact]
    public void A_slow_frame_shows_in_the_column_of_its_time_and_leaves_once_it_is_older_than_the_span()
    {
        var history = new FrameTimeHistory();
        for (int i = 0; i < 300; i++) history.Add(1f / 60f);
        history.Add(0.2f);
        for (int i = 0; i < 45; i++) history.Add(1f / 60f);

        var columns = new float[10];
        history.Graph(columns);
        Assert.Equal(0.2f, history.Slowest);
        // It ended 0.75 s ago: the second column from the right, in a graph of five seconds by half seconds.
        Assert.Equal(0.2f, columns[8]);
        Assert.Equal(0.2f, columns.Max());

        for (int i = 0; i < 300; i++) history.Add(1f / 60f);
        Assert.Equal(1f / 60f, history.Slowest);
    }

    [Fact]
    public void Frames_that_are_not_a_positive_time_are_left_out_and_an_empty_history_reads_zero()
    {
        var history = new FrameTimeHistory();
        Assert.Equal(0f, history.FramesPerSecond);
        foreach (float bad in new[] { 0f, -0.01f, float.NaN, float.PositiveInfinity }) history.Add(bad);
        Assert.Equal(0, history.Count);

        var figures = new OverlayFigures(59.94f, 0.0172f, 14, 321, 68);
        Assert.Equal(["59.9 fps, slowest 17.2 ms (last 5 s)", "draw calls 14, objects drawn 321", "physics bodies 68"], figures.Lines());
    }
}
