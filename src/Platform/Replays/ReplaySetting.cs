using Platform.Storage;

namespace Platform.Replays;

/// <summary>
/// One of the player's settings a recorded run started with, kept in the replay because it changes how the run
/// plays (an assist, a binding): a whole number, or a text when <see cref="IsText"/>.
/// </summary>
public sealed record ReplaySetting(string Key, string Value, bool IsText)
{
    /// <summary>The setting <paramref name="key"/> of <paramref name="store"/>, or null when it was never set.</summary>
    public static ReplaySetting? Of(SettingsStore store, string key, bool isText)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key)) return null;
        return new ReplaySetting(key, isText ? store.GetString(key) : store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture), isText);
    }

    /// <summary>Sets this setting in <paramref name="store"/>.</summary>
    public void ApplyTo(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (IsText) store.SetString(Key, Value);
        else store.SetInt(Key, int.Parse(Value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
