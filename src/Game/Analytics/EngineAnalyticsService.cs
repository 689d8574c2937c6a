namespace Vintrel.Analytics;

/// <summary>The engine vendor's analytics: takes the level events itself and sends nothing.</summary>
public class EngineAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
{
    public void LevelStarted(int levelIndex)
    {
    }

    public void LevelAchieved(int levelIndex)
    {
    }

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
    {
    }
}
