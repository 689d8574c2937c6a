namespace Vintrel.Analytics;

/// <summary>Adjust: receives every event in the generic form and only logs that it does not send it.</summary>
public class AdjustAnalyticsService : AnalyticsService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        logger.Log("Not actually logging since log event required setup on dashboard");
}
