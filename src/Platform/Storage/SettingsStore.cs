namespace Platform.Storage;

/// <summary>
/// The key-value settings store: int, float and string entries under text keys.
/// <see cref="Current"/> is the store the game reads and writes.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> entries = new();

    /// <summary>The store in use; an in-memory one until the host opens a file.</summary>
    public static SettingsStore Current { get; set; } = InMemory();

    public static SettingsStore InMemory() => new();

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var value) && value is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var value) && value is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var value) && value is string s ? s : defaultValue;

    public void SetInt(string key, int value) => entries[key] = value;

    public void SetFloat(string key, float value) => entries[key] = value;

    public void SetString(string key, string value) => entries[key] = value;

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();
}
