namespace Reliability;

/// <summary>
/// The outcome of a fuzz run: frames run, levels visited, transforms checked and found bad, frames
/// whose game state was not valid, errors logged, and the first of each fault for the record.
/// </summary>
public sealed class FuzzReport
{
    public required int Seed { get; init; }

    public required int Frames { get; init; }

    /// <summary>Levels loaded during the run, counting the first.</summary>
    public required int LevelsLoaded { get; init; }

    /// <summary>Distinct level indices that were played.</summary>
    public required int DistinctLevels { get; init; }

    public required long TransformsChecked { get; init; }

    /// <summary>Transforms found with a NaN, an infinity or an implausible position, over all frames.</summary>
    public required long BadTransforms { get; init; }

    public string? FirstBadTransform { get; init; }

    /// <summary>Frames after which the game's state was not valid.</summary>
    public required int InvalidStateFrames { get; init; }

    public string? FirstInvalidState { get; init; }

    public required int Errors { get; init; }

    public required IReadOnlyList<string> FirstErrors { get; init; }

    /// <summary>Pointer presses and key changes sent.</summary>
    public required int Presses { get; init; }

    public required int KeyChanges { get; init; }

    /// <summary>The hash of every transform after the last frame, to compare two runs of one seed.</summary>
    public required ulong FinalHash { get; init; }

    public required TimeSpan WallTime { get; init; }

    /// <summary>True when the run found no fault.</summary>
    public bool Clean => BadTransforms == 0 && InvalidStateFrames == 0 && Errors == 0;

    public override string ToString() => FormattableString.Invariant(
        $"fuzz: seed={Seed} frames={Frames} levels-loaded={LevelsLoaded} distinct-levels={DistinctLevels} presses={Presses} key-changes={KeyChanges} transforms-checked={TransformsChecked} nan-or-bad-transforms={BadTransforms} invalid-state-frames={InvalidStateFrames} errors={Errors} hash={FinalHash:x16} time={WallTime.TotalSeconds:0.0}s");
}
