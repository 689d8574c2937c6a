namespace Platform.Analytics;

/// <summary>
/// The outside analytics and remote-settings clients the game talks to. Until the host picks
/// others they keep every event in memory and hold no remote values, so scenes and tests run
/// without touching the disk. Each game's services hold one set (<see cref="Platform.Services.GameServices.Analytics"/>).
/// </summary>
public sealed class AnalyticsClients
{
    private readonly AnalyticsOutbox inMemory = AnalyticsOutbox.InMemory();

    public AnalyticsClients()
    {
        Facebook = new OutboxFacebookAppEventsClient(inMemory);
        GameAnalytics = new OutboxGameAnalyticsClient(inMemory);
    }

    public IFacebookAppEventsClient Facebook { get; set; }

    public IGameAnalyticsClient GameAnalytics { get; set; }

    public IRemoteSettingsClient RemoteSettings { get; set; } = new JsonFileRemoteSettings(null);

    /// <summary>
    /// Points the Facebook and GameAnalytics clients at one outbox file and the remote settings at
    /// <paramref name="remoteSettingsPath"/> (none when null); returns the outbox.
    /// </summary>
    public AnalyticsOutbox UseOutbox(string outboxPath, string? remoteSettingsPath, float facebookInitDelaySeconds = 0f)
    {
        var outbox = AnalyticsOutbox.ToFile(outboxPath);
        Facebook = new OutboxFacebookAppEventsClient(outbox, facebookInitDelaySeconds);
        GameAnalytics = new OutboxGameAnalyticsClient(outbox);
        RemoteSettings = new JsonFileRemoteSettings(remoteSettingsPath);
        return outbox;
    }
}
