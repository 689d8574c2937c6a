namespace Platform.Analytics;

/// <summary>
/// The shipped GameAnalytics client: each progression event becomes an outbox line named after
/// the progression, with its status as the one parameter.
/// </summary>
public sealed class OutboxGameAnalyticsClient : IGameAnalyticsClient
{
    /// <summary>The client's name in the outbox lines.</summary>
    public const string ClientName = "gameanalytics";

    private readonly AnalyticsOutbox outbox;

    public OutboxGameAnalyticsClient(AnalyticsOutbox outbox)
    {
        ArgumentNullException.ThrowIfNull(outbox);
        this.outbox = outbox;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void NewProgressionEvent(GameAnalyticsProgressionStatus status, string progression01)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        outbox.Append(ClientName, progression01, new Dictionary<string, object> { ["status"] = status.ToString() });
    }
}
