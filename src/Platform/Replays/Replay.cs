namespace Platform.Replays;

/// <summary>
/// A recorded run: what it started from (the seed of the game's random source, the index of the last
/// level won, whether the scripted player played, the level file of a trial run) and every frame's
/// input, with the world hash it ended on when the run finished; and the player's settings it started
/// with that change how it plays (<see cref="ReplaySetting"/>), which its playback sets again.
/// </summary>
public sealed record Replay(int Seed, int LastLevelWon, bool Bot, IReadOnlyList<ReplayFrame> Frames, ulong? EndWorld, string? LevelFile = null, IReadOnlyList<ReplaySetting>? Settings = null);
