namespace TitanHook;

/// <summary>
/// The time each frame of a run advances by: the window's real frame time, one fixed time, or a time
/// drawn every frame from a range. The draws come from a generator of its own seeded with the run's
/// seed, so one seed gives one sequence and the game's own random numbers (<see cref="Platform.GameRandom"/>)
/// are the same as with a fixed time.
/// </summary>
public sealed class FrameTimeSource
{
    /// <summary>The frame time of a headless run given none.</summary>
    public const float HeadlessDefault = 1f / 60f;

    private readonly FrameTimeRange? range;
    private readonly Random random;

    public FrameTimeSource(FrameTimeRange? range, int seed)
    {
        this.range = range;
#pragma warning disable RS0030 // the host's uneven frame times, seeded apart from the game's draws
        random = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>The shortest frame this source gives, or null when it follows real time.</summary>
    public float? Shortest => range?.Min;

    /// <summary>The next frame's time: <paramref name="realTime"/> when no time was given.</summary>
    public float Next(float realTime)
    {
        if (range is not { } r) return realTime;
        if (r.IsFixed) return r.Min;
        // NextDouble never gives 1; the clamp keeps a rounded float inside the range too.
        return Math.Clamp(r.Min + (r.Max - r.Min) * (float)random.NextDouble(), r.Min, r.Max);
    }
}
