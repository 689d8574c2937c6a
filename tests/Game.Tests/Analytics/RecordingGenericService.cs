using Vintrel.Analytics;

namespace Game.Tests.Analytics;

/// <summary>A service without level capabilities that records the generic events it gets.</summary>
public sealed class RecordingGenericService : AnalyticsService
{
    public List<(string Key, Dictionary<string, object> Data)> Events { get; } = new();

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        Events.Add((eventKey, additionData));
}
