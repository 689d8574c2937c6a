/*
 * Turns level starts and wins into GameAnalytics progression events, while generic events go no
 * further than the inherited logger. Creation fetches and initializes the client, which both level
 * methods then reach through one lazily filled property.
 */
using System.Globalization;
using Platform.Analytics;

namespace Vintrel.Analytics;

/// <summary>Sends level starts and wins as GameAnalytics progression events named "Level_{index}".</summary>
public class GameAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
{
    private IGameAnalyticsClient? client;

    /// <summary>
    /// Fetches and keeps the client if a level event comes before OnCreate has set the field; this
    /// path does not initialize it.
    /// </summary>
    private IGameAnalyticsClient Client => client ??= Services.Analytics.GameAnalytics;

    protected override void OnCreate()
    {
        client = Services.Analytics.GameAnalytics;
        client.Initialize();
    }

    public void LevelStarted(int levelIndex)
    {
        logger.Log(string.Format(CultureInfo.InvariantCulture, "Send level started event lv{0} to GA", levelIndex));
        Client.NewProgressionEvent(GameAnalyticsProgressionStatus.Start, ProgressionName(levelIndex));
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(string.Format(CultureInfo.InvariantCulture, "Send level achieved event lv{0} to GA", levelIndex));
        Client.NewProgressionEvent(GameAnalyticsProgressionStatus.Complete, ProgressionName(levelIndex));
    }

    /// <summary>Custom events are only logged: GameAnalytics needs them set up on its dashboard first.</summary>
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) =>
        logger.Log("sending custom event log " + eventKey + " to GA");

    /// <summary>
    /// Shared by both events so a level's Start and Complete carry the same name: index 3 gives
    /// "Level_3", and the emitter's -1 for an unknown level gives "Level_-1". The invariant culture
    /// keeps names identical across device languages.
    /// </summary>
    private static string ProgressionName(int levelIndex) => string.Format(CultureInfo.InvariantCulture, "Level_{0}", levelIndex);
}
