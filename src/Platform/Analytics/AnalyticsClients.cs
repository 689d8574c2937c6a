namespace Platform.Analytics;

/// <summary>
/// The outside analytics and remote-settings clients the game talks to. Until the host picks
/// others they keep every event in memory and hold no remote values, so scenes and tests run
/// without touching the disk.
/// </summary>
public static class AnalyticsClients
{
    private static readonly AnalyticsOutbox inMemory = AnalyticsOutbox.InMemory();

    public static IFacebookAppEventsClient Facebook { get; set; } = new OutboxFacebookAppEventsClient(inMemory);

    public static IGameAnalyticsClient GameAnalytics { get; set; } = new OutboxGameAnalyticsClient(inMemory);

    public static IRemoteSettingsClient RemoteSettings { get; set; } = new JsonFileRemoteSettings(null);

    /// <summary>
    /// Points the Facebook and GameAnalytics clients at one outbox file and the remote settings at
    /// <paramref name="remoteSettingsPath"/> (none when null); returns the outbox.
    /// </summary>
    public static AnalyticsOutbox UseOutbox(string outboxPath, string? remoteSettingsPath, float facebookInitDelaySeconds = 0f)
    {
        var outbox = AnalyticsOutbox.ToFile(outboxPath);
        Facebook = new OutboxFacebookAppEventsClient(outbox, facebookInitDelaySeconds);
        GameAnalytics = new OutboxGameAnalyticsClient(outbox);
        RemoteSettings = new JsonFileRemoteSettings(remoteSettingsPath);
        return outbox;
    }
}
