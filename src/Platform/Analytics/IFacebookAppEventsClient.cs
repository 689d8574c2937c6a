namespace Platform.Analytics;

/// <summary>The Facebook app-events client, reduced to the calls the game makes.</summary>
public interface IFacebookAppEventsClient
{
    /// <summary>Whether the client has finished starting and can log events.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the client. <paramref name="onInitComplete"/> is called on the main loop once starting
    /// has ended, successfully or not; <paramref name="onHideUnity"/> is called whenever the
    /// client shows (true) or hides (false) the game.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Reports that the app was opened.</summary>
    void ActivateApp();

    /// <summary>Logs one app event with an optional value to sum and its parameters.</summary>
    void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
