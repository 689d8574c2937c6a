namespace Vintrel;

/// <summary>A source of remote tuning values by key, each lookup with the caller's default.</summary>
public interface IRemoteConfigService
{
    float GetFloat(string key, float defaultValue);

    int GetInt(string key, int defaultValue);

    /// <summary>The text under <paramref name="key"/>; a back end may answer no text at all.</summary>
    string? GetString(string key, string defaultValue);
}
