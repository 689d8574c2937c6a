namespace Reliability;

/// <summary>
/// The outcome of a soak run: the samples taken at every level change, the levels played and won,
/// the errors logged, the frames run, and what the samples say about leaks.
/// </summary>
public sealed class SoakReport
{
    public required IReadOnlyList<SoakSample> Samples { get; init; }

    public required int LevelsPlayed { get; init; }

    public required int LevelsWon { get; init; }

    public required int Frames { get; init; }

    public required int Errors { get; init; }

    public required IReadOnlyList<string> FirstErrors { get; init; }

    /// <summary>Why the run stopped early, when a level went on past the time allowed; null when it ran through.</summary>
    public string? Stuck { get; init; }

    /// <summary>The number of levels in the list, which the bot goes round.</summary>
    public required int LevelCount { get; init; }

    public required TimeSpan WallTime { get; init; }

    /// <summary>
    /// The samples whose object or body count differs from the first sample of the same level: a
    /// level reloaded must come back with exactly what it had the first time.
    /// </summary>
    public IReadOnlyList<SoakSample> CountMismatches()
    {
        var first = new Dictionary<int, SoakSample>();
        var mismatches = new List<SoakSample>();
        foreach (var sample in Samples)
        {
            if (!first.TryGetValue(sample.LevelIndex, out var seen)) first[sample.LevelIndex] = sample;
            else if (sample.Objects != seen.Objects || sample.Bodies != seen.Bodies) mismatches.Add(sample);
        }
        return mismatches;
    }

    /// <summary>
    /// Bytes the managed heap grew by from a baseline round of the level list to the last round,
    /// averaged over the levels of a round: the baseline is the second round when there are three or
    /// more (the first warms caches up), else the first, and each round's first level is left out
    /// since the very first load is where the game's shared content is read. 0 with fewer than two rounds.
    /// </summary>
    public long MemoryGrowth()
    {
        int rounds = LevelCount > 1 ? Samples.Count / LevelCount : 0;
        if (rounds < 2) return 0;
        int baseline = rounds >= 3 ? 1 : 0;
        int last = rounds - 1;
        long sum = 0;
        for (int i = 1; i < LevelCount; i++) sum += Samples[last * LevelCount + i].ManagedBytes - Samples[baseline * LevelCount + i].ManagedBytes;
        return sum / (LevelCount - 1);
    }

    public override string ToString()
    {
        var mismatches = CountMismatches();
        return FormattableString.Invariant(
            $"soak: levels={LevelsPlayed} won={LevelsWon} frames={Frames} errors={Errors} count-mismatches={mismatches.Count} memory-growth={MemoryGrowth() / 1024.0:0} KB time={WallTime.TotalSeconds:0.0}s{(Stuck != null ? " stuck: " + Stuck : "")}");
    }
}
