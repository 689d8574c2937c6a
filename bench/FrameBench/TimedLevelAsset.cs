using System.Diagnostics;
using Vintrel;

namespace FrameBench;

/// <summary>A level asset that clones the same template as the game's and times each clone: the level load.</summary>
internal sealed class TimedLevelAsset : PrefabBasedLevelAsset
{
    /// <summary>Milliseconds of the last clone.</summary>
    public double LastLoadMilliseconds { get; private set; }

    /// <summary>How many times the level was loaded.</summary>
    public int Loads { get; private set; }

    public override LevelController LoadLevelImmediately()
    {
        long start = Stopwatch.GetTimestamp();
        var level = base.LoadLevelImmediately();
        LastLoadMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Loads++;
        return level;
    }
}
