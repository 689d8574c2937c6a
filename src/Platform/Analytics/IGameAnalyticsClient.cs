namespace Platform.Analytics;

/// <summary>The GameAnalytics client, reduced to the calls the game makes.</summary>
public interface IGameAnalyticsClient
{
    void Initialize();

    /// <summary>Reports that a progression (a level) reached <paramref name="status"/>.</summary>
    void NewProgressionEvent(GameAnalyticsProgressionStatus status, string progression01);
}
