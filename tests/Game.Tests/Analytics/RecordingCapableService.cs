using Vintrel.Analytics;

namespace Game.Tests.Analytics;

/// <summary>A service that takes both level events itself and records every call it gets.</summary>
public sealed class RecordingCapableService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
{
    public List<string> Calls { get; } = new();

    public void LevelStarted(int levelIndex) => Calls.Add($"LevelStarted {levelIndex}");

    public void LevelAchieved(int levelIndex) => Calls.Add($"LevelAchieved {levelIndex}");

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        Calls.Add($"SendEventLog {eventKey}");
}
