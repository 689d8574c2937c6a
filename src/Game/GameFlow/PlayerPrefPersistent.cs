namespace Vintrel;

/// <summary>
/// Typed, named values kept in the device's key-value settings store. A value holds no copy:
/// every read and every write goes straight to <see cref="Platform.Storage.SettingsStore.Current"/>.
/// </summary>
public static partial class PlayerPrefPersistent
{
}
