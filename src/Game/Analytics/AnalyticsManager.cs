using Platform.Scenes;

namespace Vintrel.Analytics;

/// <summary>
/// Hands every analytics event to each enabled service in its list: a service with the
/// event's capability gets the vendor-specific form, any other the generic one. One manager
/// lives at a time and survives scene loads; a second one removes its own object at once.
/// </summary>
public class AnalyticsManager : Component
{
    /// <summary>The one live manager; never cleared (a destroyed one counts as missing).</summary>
    public static AnalyticsManager? Instance
    {
        get => Scene.Current.GetSceneComponent<AnalyticsManager>();
        private set => Scene.Current.SetSceneComponent(value);
    }

    /// <summary>The manager's own log lines.</summary>
    public InternalLogger logger = new();

    /// <summary>The services that receive every event, in this order.</summary>
    public List<AnalyticsService> services = new();

    protected override void OnCreate()
    {
        // A manager left in a scene that is no longer played does not count.
        if (Exists(Instance) && Instance!.Scene == Scene)
        {
            SceneObject.DestroyImmediate();
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    /// <summary>
    /// For each enabled service in list order: when <paramref name="castFunc"/> finds the capability
    /// <typeparamref name="T"/>, calls <paramref name="callbackWithRequiredService"/> with it;
    /// otherwise calls <paramref name="callbackWithDefaultService"/> with the service.
    /// </summary>
    public void LogEvent<T>(
        Func<AnalyticsService, T?> castFunc,
        Action<T>? callbackWithRequiredService,
        Action<AnalyticsService>? callbackWithDefaultService)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(castFunc);
        for (int i = 0; i < services.Count; i++)
        {
            var service = services[i];
            // A removed service gets nothing rather than stopping the others.
            if (!Exists(service) || !service.EnableAnalyticsLogging) continue;
            var capability = castFunc(service);
            if (capability != null) callbackWithRequiredService?.Invoke(capability);
            else callbackWithDefaultService?.Invoke(service);
        }
    }
}
