namespace Vintrel.Analytics;

/// <summary>AppsFlyer: receives every event in the generic form and sends nothing.</summary>
public class AppsflyerAnalyticsService : AnalyticsService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
    {
    }
}
