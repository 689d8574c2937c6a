/*
 * Lets analytics tests act out the Facebook SDK's start by hand: Init only stores its callbacks,
 * and nothing becomes ready until a test sets IsInitialized and runs InitComplete.
 */
using Platform.Analytics;

namespace Game.Tests.Analytics;

/// <summary>A Facebook client whose readiness the test sets; it records every call and keeps the callbacks.</summary>
public sealed class RecordingFacebookClient : IFacebookAppEventsClient
{
    public bool IsInitialized { get; set; }

    public int Activations { get; private set; }

    public int InitCalls { get; private set; }

    /// <summary>
    /// Null until Init is called; a later Init replaces it.
    /// </summary>
    public Action? InitComplete { get; private set; }

    public Action<bool>? HideUnity { get; private set; }

    /// <summary>
    /// Parameters are kept by reference, so a test can check that the same dictionary arrived.
    /// </summary>
    public List<(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = new();

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        InitCalls++;
        InitComplete = onInitComplete;
        HideUnity = onHideUnity;
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add((logEvent, valueToSum, parameters));
}
