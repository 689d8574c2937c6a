using System.Globalization;

namespace Vintrel.Analytics;

/// <summary>The analytics event "a level was won", reported through an <see cref="AnalyticsManager"/>.</summary>
public static class LevelAchievedEvent
{
    /// <summary>A service that sends its own form of the level-achieved event.</summary>
    public interface ILogger
    {
        void LevelAchieved(int levelIndex);
    }

    /// <summary>Reports that the level at list position <paramref name="levelIndex"/> was won.</summary>
    public static void LevelAchieved(this AnalyticsManager manager, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.logger.Log(string.Format(CultureInfo.InvariantCulture, "Send ended level {0}", levelIndex));
        manager.LogEvent<ILogger>(
            service => service as ILogger,
            capable => capable.LevelAchieved(levelIndex),
            service => service.SendEventLog("level_achieved", new Dictionary<string, object> { ["level_index"] = levelIndex }));
    }
}
