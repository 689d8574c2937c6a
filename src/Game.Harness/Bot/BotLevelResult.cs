using System.Globalization;

namespace Game.Harness.Bot;

/// <summary>How one level played by the bot went: which level, won or lost, and how long it took.</summary>
/// <param name="LevelIndex">The level's index in the level list (0 for the first level).</param>
/// <param name="Won">Whether the level ended as a win.</param>
/// <param name="Frames">Frames from the level's start to its end.</param>
/// <param name="Seconds">Simulated (scaled) seconds from the level's start to its end.</param>
public readonly record struct BotLevelResult(int LevelIndex, bool Won, int Frames, float Seconds)
{
    /// <summary>The report line, e.g. "level 1: won in 41.3 s (2478 frames)"; levels count from 1.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {LevelIndex + 1}: {(Won ? "won" : "lost")} in {Seconds:0.0} s ({Frames} frames)");
}
