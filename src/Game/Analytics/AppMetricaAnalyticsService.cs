using System.Globalization;

namespace Vintrel.Analytics;

/// <summary>Builds AppMetrica's level events and passes them to its own generic form, which only logs them.</summary>
public class AppMetricaAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
{
    public void LevelStarted(int levelIndex)
    {
        logger.Log(string.Format(CultureInfo.InvariantCulture, "Appmetric level started {0}", levelIndex));
        SendEventLog("level_start", LevelData(levelIndex));
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(string.Format(CultureInfo.InvariantCulture, "Appmetric level achieved {0}", levelIndex));
        SendEventLog("level_finish", LevelData(levelIndex));
    }

    /// <summary>Logs the event key; nothing is sent and the parameters are not read.</summary>
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        logger.Log("Appmetric custom event " + eventKey);

    // The level's name counts from 1, its number from 0.
    private static Dictionary<string, object> LevelData(int levelIndex) => new()
    {
        ["level_number"] = levelIndex,
        ["level_name"] = string.Format(CultureInfo.InvariantCulture, "level_{0}", levelIndex + 1),
    };
}
