namespace Platform.Analytics;

/// <summary>The engine vendor's remote-settings client: values by key, refreshed on request.</summary>
public interface IRemoteSettingsClient
{
    /// <summary>
    /// Raised on the main loop when a refresh ends: whether the values came from the server,
    /// whether they changed, and the server's response code.
    /// </summary>
    event Action<bool, bool, int> Completed;

    /// <summary>Asks for fresh values now.</summary>
    void ForceUpdate();

    /// <summary>The value under <paramref name="key"/> from the last refresh, else <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue);

    /// <summary>The value under <paramref name="key"/> from the last refresh, else <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The text under <paramref name="key"/> from the last refresh, else <paramref name="defaultValue"/>; a client may answer no text at all.</summary>
    string? GetString(string key, string defaultValue);
}
