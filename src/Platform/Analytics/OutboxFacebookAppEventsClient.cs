using System.Collections;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Analytics;

/// <summary>
/// The shipped Facebook app-events client: app events go to the <see cref="AnalyticsOutbox"/>.
/// Starting ends on a later frame of the main loop, after <see cref="InitDelaySeconds"/> of real
/// time, so callers that wait for it really wait; it never calls back from another thread.
/// </summary>
public sealed class OutboxFacebookAppEventsClient : IFacebookAppEventsClient
{
    /// <summary>The client's name in the outbox lines.</summary>
    public const string ClientName = "facebook";

    /// <summary>The app event the activation is recorded as.</summary>
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    private static readonly Dictionary<string, object> noParameters = new();

    private readonly AnalyticsOutbox outbox;
    private readonly float initDelaySeconds;
    private Action<bool>? onHideUnity;

    public OutboxFacebookAppEventsClient(AnalyticsOutbox outbox, float initDelaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(outbox);
        this.outbox = outbox;
        this.initDelaySeconds = float.IsFinite(initDelaySeconds) ? Math.Max(0f, initDelaySeconds) : 0f;
    }

    /// <summary>Real seconds between <see cref="Init"/> and the client being ready (ready no sooner than the next frame).</summary>
    public float InitDelaySeconds => initDelaySeconds;

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the client on the active scene's main loop; without a running scene it cannot start.</summary>
    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideUnity);
        this.onHideUnity = onHideUnity;
        var scene = Scene.Active;
        if (scene == null)
        {
            Log.Warning("The Facebook client cannot start: no scene is running.");
            return;
        }
        scene.Routines.Start(FinishStarting(onInitComplete));
    }

    /// <summary>Tells the caller that the game was shown (true) or hidden (false), as a platform overlay would.</summary>
    public void ReportGameShown(bool isGameShown) => onHideUnity?.Invoke(isGameShown);

    public void ActivateApp() => outbox.Append(ClientName, ActivateAppEvent, noParameters);

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(logEvent);
        if (valueToSum is { } sum)
        {
            var withSum = new Dictionary<string, object>(parameters) { ["_valueToSum"] = sum };
            outbox.Append(ClientName, logEvent, withSum);
            return;
        }
        outbox.Append(ClientName, logEvent, parameters);
    }

    private IEnumerator FinishStarting(Action onInitComplete)
    {
        yield return null;
        if (initDelaySeconds > 0f) yield return new WaitForSecondsRealtime(initDelaySeconds);
        IsInitialized = true;
        onInitComplete();
    }
}
