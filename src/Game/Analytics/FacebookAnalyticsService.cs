using System.Collections;
using System.Globalization;
using Platform.Analytics;
using Platform.Diagnostics;

namespace Vintrel.Analytics;

/// <summary>
/// Sends the game's events as Facebook app events. The client is started on creation; an event
/// raised before it is ready waits in its own send routine on the main loop and goes out, in
/// order, once it is. The client's hide-game callback stops and restarts time.
/// </summary>
public class FacebookAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
{
    private IFacebookAppEventsClient? client;

    protected override void OnCreate()
    {
        client = Services.Analytics.Facebook;
        if (client.IsInitialized) client.ActivateApp();
        else client.Init(InitCallback, OnHideUnity);
    }

    public void LevelStarted(int levelIndex)
    {
        logger.Log(string.Format(CultureInfo.InvariantCulture, "FB Log: level started {0}", levelIndex));
        Send("level_started", new Dictionary<string, object> { ["fb_level"] = levelIndex });
    }

    public void LevelAchieved(int levelIndex)
    {
        logger.Log(string.Format(CultureInfo.InvariantCulture, "FB Log: level achieved {0}", levelIndex));
        Send("fb_mobile_level_achieved", new Dictionary<string, object> { ["fb_level"] = levelIndex });
    }

    /// <summary>Sends <paramref name="eventKey"/> as the app event name and <paramref name="additionData"/> as its parameters.</summary>
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) => Send(eventKey, additionData);

    private void InitCallback()
    {
        if (client!.IsInitialized) client.ActivateApp();
        else Log.Info("Failed to Initialize the Facebook SDK");
    }

    private void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    // The send routine runs on the scene's own scheduler, like a task continued on the main loop:
    // it outlives a deactivation of this service's object, so a waiting event is not lost.
    private void Send(string name, Dictionary<string, object> parameters)
    {
        var routine = SendRoutine(name, parameters);
        if (Scene != null) Scene.Routines.Start(routine);
        else StartRoutine(routine);
    }

    private IEnumerator SendRoutine(string name, Dictionary<string, object> parameters)
    {
        logger.Log("FB Log attempt: " + name);
        var facebook = client ?? Services.Analytics.Facebook;
        while (!facebook.IsInitialized) yield return null;
        logger.Log("FB Log: " + name);
        facebook.LogAppEvent(name, null, parameters);
    }
}
