namespace Vintrel;

/// <summary>The engine vendor's remote-config back end: holds no remote values, so every lookup gives its default.</summary>
public class EngineRemoteConfigImplementation : RemoteConfigServiceComponent, IRemoteConfigService
{
    public override IRemoteConfigService? GetService() => this;

    public float GetFloat(string key, float defaultValue) => defaultValue;

    public int GetInt(string key, int defaultValue) => defaultValue;

    public string? GetString(string key, string defaultValue) => defaultValue;
}
