using System.Globalization;

namespace FrameBench;

/// <summary>The frames measured while one level (or the whole run) was played: their times and the bytes they allocated.</summary>
internal sealed class LevelFigures
{
    private readonly List<double> times = new();
    /// <summary>A frame allocating this much is an event (a limb cut building its meshes), counted apart.</summary>
    public const long EventFrameBytes = 1 << 20;

    private long bytes;
    private int allocatingFrames;
    private long eventBytes;
    private int eventFrames;

    public LevelFigures(string name) => Name = name;

    public string Name { get; }

    /// <summary>Milliseconds the level's template took to clone, and the whole frame that cloned it.</summary>
    public double LoadMilliseconds { get; set; } = double.NaN;

    public double LoadFrameMilliseconds { get; set; } = double.NaN;

    /// <summary>Milliseconds of the frames just after the first load, where the level's components start (a navigation bake among them).</summary>
    public double AfterLoadMilliseconds { get; set; }

    /// <summary>Objects in the scene once the level was loaded.</summary>
    public int Objects { get; set; }

    public int Frames => times.Count;

    public void Add(double milliseconds, long allocated)
    {
        times.Add(milliseconds);
        bytes += allocated;
        if (allocated > 0) allocatingFrames++;
        if (allocated < EventFrameBytes) return;
        eventFrames++;
        eventBytes += allocated;
    }

    public void AddAll(LevelFigures other)
    {
        times.AddRange(other.times);
        bytes += other.bytes;
        allocatingFrames += other.allocatingFrames;
        eventFrames += other.eventFrames;
        eventBytes += other.eventBytes;
    }

    public string Report()
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double median = sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
        double p99 = sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, sorted.Length * 99 / 100)];
        double max = sorted.Length == 0 ? double.NaN : sorted[^1];
        string load = double.IsNaN(LoadMilliseconds) ? "" : string.Create(CultureInfo.InvariantCulture, $" load={LoadMilliseconds:0.0}ms (frame {LoadFrameMilliseconds:0.0}ms, the next frames {AfterLoadMilliseconds:0.0}ms, {Objects} objects)");
        return string.Create(CultureInfo.InvariantCulture,
            $"{Name,-14} frames={Frames,6} median={median * 1000:0}us p99={p99 * 1000:0}us max={max:0.00}ms bytes/frame={(double)bytes / Math.Max(1, Frames):0.0} allocating-frames={allocatingFrames} (of which {eventFrames} over 1 MB, {eventBytes / 1048576.0:0.0} MB; without them {(double)(bytes - eventBytes) / Math.Max(1, Frames - eventFrames):0.0} bytes/frame){load}");
    }
}
