using System.Globalization;

namespace Platform.Diagnostics;

/// <summary>
/// Whole-frame times gathered over a stretch of play, summed up as players feel them: the median,
/// the 95th and 99th percentiles, the worst frame, and how many frames missed a 60 Hz refresh
/// (over 16.7 ms) or two (over 33 ms). Adding a frame allocates nothing once the buffer has grown.
/// </summary>
public sealed class FrameTimeStatistics
{
    /// <summary>A frame longer than this misses a refresh at 60 Hz.</summary>
    public const double DroppedFrameSeconds = 1.0 / 60.0;

    /// <summary>A frame longer than this misses two.</summary>
    public const double LongFrameSeconds = 1.0 / 30.0;

    private readonly List<double> seconds = new(4096);

    public int Count => seconds.Count;

    public void Add(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0.0) return;
        if (seconds.Count == 0 || frameSeconds > seconds[WorstFrame - 1]) WorstFrame = seconds.Count + 1;
        seconds.Add(frameSeconds);
    }

    public void Clear()
    {
        seconds.Clear();
        WorstFrame = 0;
    }

    /// <summary>Which frame was the worst, counted from 1 (the first of the stretch); 0 with no frames. It tells a level's start from later hitches.</summary>
    public int WorstFrame { get; private set; }

    /// <summary>The time below which <paramref name="share"/> (0 to 1) of the frames lie, by the nearest rank; 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (seconds.Count == 0) return 0.0;
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(share, 0.0, 1.0) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Worst => seconds.Count == 0 ? 0.0 : seconds.Max();

    /// <summary>Frames longer than <paramref name="limitSeconds"/>.</summary>
    public int CountOver(double limitSeconds) => seconds.Count(s => s > limitSeconds);

    /// <summary>One line: "N frames, median …, p95 …, p99 …, worst … ms (frame W), K over 16.7 ms, J over 33 ms".</summary>
    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames, median {1:0.00} ms, p95 {2:0.00} ms, p99 {3:0.00} ms, worst {4:0.00} ms (frame {5}), {6} over 16.7 ms, {7} over 33 ms",
        Count, Percentile(0.5) * 1000.0, Percentile(0.95) * 1000.0, Percentile(0.99) * 1000.0, Worst * 1000.0, WorstFrame,
        CountOver(DroppedFrameSeconds), CountOver(LongFrameSeconds));
}
