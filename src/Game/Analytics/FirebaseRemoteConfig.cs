namespace Vintrel;

/// <summary>The Firebase Remote Config back end: holds no remote values, so every lookup gives its default.</summary>
public class FirebaseRemoteConfig : RemoteConfigServiceComponent, IRemoteConfigService
{
    /// <summary>Firebase's developer mode switch; kept for the authored scenes, read by nothing.</summary>
    public bool developerMode;

    public override IRemoteConfigService? GetService() => this;

    public float GetFloat(string key, float defaultValue) => defaultValue;

    public int GetInt(string key, int defaultValue) => defaultValue;

    public string? GetString(string key, string defaultValue) => defaultValue;
}
