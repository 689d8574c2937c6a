namespace Vintrel.Analytics;

/// <summary>Flurry: receives every event in the generic form and sends nothing.</summary>
public class FlurryAnalyticsService : AnalyticsService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
    {
    }
}
