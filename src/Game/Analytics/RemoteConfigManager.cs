using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Reads remote tuning values by key through one back end, falling back to the caller's
/// default whenever there is no manager, no service or no value. One manager per scene:
/// a second one removes its own object at once.
/// </summary>
public class RemoteConfigManager : Component
{
    private static RemoteConfigManager? Instance
    {
        get => Scene.Current.GetSceneComponent<RemoteConfigManager>();
        set => Scene.Current.SetSceneComponent(value);
    }

    /// <summary>The back end lookups go to.</summary>
    public RemoteConfigServiceComponent? serviceRef;

    protected override void OnCreate()
    {
        // A manager left in a scene that is no longer played does not count.
        if (Exists(Instance) && Instance!.Scene == Scene)
        {
            SceneObject.DestroyImmediate();
            return;
        }
        Instance = this;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        var service = Service();
        return service == null ? defaultValue : service.GetFloat(key, defaultValue);
    }

    public static int GetInt(string key, int defaultValue)
    {
        var service = Service();
        return service == null ? defaultValue : service.GetInt(key, defaultValue);
    }

    /// <summary>The text under <paramref name="key"/>; no text at all gives <paramref name="defaultValue"/>, an empty text stays empty.</summary>
    public static string GetString(string key, string defaultValue)
    {
        var service = Service();
        return service?.GetString(key, defaultValue) ?? defaultValue;
    }

    private static IRemoteConfigService? Service()
    {
        var manager = Instance;
        if (!Exists(manager) || !Exists(manager!.serviceRef)) return null;
        return manager.serviceRef!.GetService();
    }
}
