using System.Globalization;

namespace Vintrel.Analytics;

/// <summary>The analytics event "a level started", reported through an <see cref="AnalyticsManager"/>.</summary>
public static class LevelStartedEvent
{
    /// <summary>A service that sends its own form of the level-started event.</summary>
    public interface ILogger
    {
        void LevelStarted(int levelIndex);
    }

    /// <summary>Reports that the level at list position <paramref name="levelIndex"/> started.</summary>
    public static void LevelStarted(this AnalyticsManager manager, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.logger.Log(string.Format(CultureInfo.InvariantCulture, "Send started level {0}", levelIndex));
        manager.LogEvent<ILogger>(
            service => service as ILogger,
            capable => capable.LevelStarted(levelIndex),
            service => service.SendEventLog("level_started", new Dictionary<string, object> { ["level_index"] = levelIndex }));
    }
}
