using Platform.Scenes;

namespace Vintrel.Analytics;

/// <summary>
/// Base of every analytics service: forwards the game's events to one outside service.
/// A service that knows an event implements its capability interface; every other event
/// reaches it in the generic form through <see cref="SendEventLog"/>.
/// </summary>
public abstract class AnalyticsService : Component
{
    /// <summary>The service's own log lines.</summary>
    [Authored]
    protected InternalLogger logger = new();

    /// <summary>When false the manager gives this service no events at all.</summary>
    public bool EnableAnalyticsLogging = true;

    /// <summary>The service's logger, for scene builders that author it.</summary>
    public InternalLogger Logger
    {
        get => logger;
        set => logger = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The generic event form: an event key and its parameters.</summary>
    public abstract void SendEventLog(string eventKey, Dictionary<string, object> additionData);
}
