using Platform.Analytics;

namespace Vintrel;

/// <summary>
/// The engine vendor's remote-settings back end: asks for fresh values when created and answers
/// lookups from what the last refresh brought, else the caller's default.
/// </summary>
public class EngineRemoteSettingImplementation : RemoteConfigServiceComponent, IRemoteConfigService
{
    private IRemoteSettingsClient? client;

    private IRemoteSettingsClient Client => client ?? Services.Analytics.RemoteSettings;

    protected override void OnCreate()
    {
        client = Services.Analytics.RemoteSettings;
        client.Completed += OnRemoteSettingsUpdated;
        client.ForceUpdate();
    }

    protected override void OnDestroy()
    {
        if (client != null) client.Completed -= OnRemoteSettingsUpdated;
    }

    public override IRemoteConfigService? GetService() => this;

    public float GetFloat(string key, float defaultValue) => Client.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue) => Client.GetInt(key, defaultValue);

    public string? GetString(string key, string defaultValue) => Client.GetString(key, defaultValue);

    // The values are read at lookup time, so nothing needs doing when a refresh ends.
    private void OnRemoteSettingsUpdated(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
    }
}
