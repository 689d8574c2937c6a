namespace Platform.Analytics;

/// <summary>Where a GameAnalytics progression stands.</summary>
public enum GameAnalyticsProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
