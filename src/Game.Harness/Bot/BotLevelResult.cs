using System.Globalization;

namespace Game.Harness.Bot;

/// <summary>How one level played by the bot went: which level, won or lost, and how long it took.</summary>
/// <param name="LevelIndex">The level's index in the level list (0 for the first level).</param>
/// <param name="Won">Whether the level ended as a win.</param>
/// <param name="Frames">Frames from the level's start to its end.</param>
/// <param name="Seconds">Simulated (scaled) seconds from the level's start to its end.</param>
/// <param name="Slashes">Grapples the bot made at the titan, each ending in a slash.</param>
/// <param name="Cause">What killed the player in a lost level; <see cref="DeathCause.Unknown"/> in a won one.</param>
public readonly record struct BotLevelResult(int LevelIndex, bool Won, int Frames, float Seconds, int Slashes, DeathCause Cause)
{
    /// <summary>
    /// The report line, e.g. "level 1: won in 41.3 s (2478 frames, 2 slashes)", a loss ending with what
    /// killed the player ("level 2: lost in 20.1 s (1206 frames, 1 slash), Leap"); levels count from 1.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {LevelIndex + 1}: {(Won ? "won" : "lost")} in {Seconds:0.0} s ({Frames} frames, {Slashes} {(Slashes == 1 ? "slash" : "slashes")}){(Won ? "" : $", {Cause}")}");
}
