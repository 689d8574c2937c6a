using Platform.Storage;

namespace Vintrel;

/// <summary>
/// The player's music and sound switches, the one place both the pause screen and the settings'
/// audio tab read and flip. They are stored under the sound manager's keys ("MusicPreference",
/// "SoundPreference"), and the sound manager applies them by muting its sources. The switches the
/// audio tab once kept under the mixer settings' prefix are read once: a switch turned off there stays
/// off, and the old key is deleted.
/// </summary>
public static class AudioSwitches
{
    /// <summary>Store key of the music switch (1 on, 0 off).</summary>
    public const string MusicKey = "MusicPreference";

    /// <summary>Store key of the sound switch (1 on, 0 off).</summary>
    public const string SoundKey = "SoundPreference";

    /// <summary>The prefix the audio tab's own switches were stored under.</summary>
    public const string OldPrefix = "AudioPreference_";

    /// <summary>The stores whose old keys were already taken (one a game; tests run several at once).</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SettingsStore, object> migrated = new();

    /// <summary>True unless the stored music switch is exactly 0.</summary>
    public static bool MusicOn => Read(MusicKey);

    /// <summary>True unless the stored sound switch is exactly 0.</summary>
    public static bool SoundOn => Read(SoundKey);

    /// <summary>Flips the music switch through the sound manager (which also pauses or resumes the music), or in the store alone without one.</summary>
    public static void FlipMusic()
    {
        var sounds = SoundManager.Instance;
        if (sounds != null && sounds.IsAlive) sounds.ToggleMusic();
        else Store(MusicKey, !MusicOn);
    }

    /// <summary>Flips the sound switch through the sound manager, or in the store alone without one.</summary>
    public static void FlipSound()
    {
        var sounds = SoundManager.Instance;
        if (sounds != null && sounds.IsAlive) sounds.ToggleSound();
        else Store(SoundKey, !SoundOn);
    }

    /// <summary>Stores a switch; the sound manager's setters call this.</summary>
    public static void Store(string key, bool on)
    {
        TakeOldKeys();
        SettingsStore.Current.SetInt(key, on ? 1 : 0);
    }

    /// <summary>
    /// Reads, once per store, the switches kept under <paramref name="prefix"/> by older versions: one
    /// stored off turns its switch off; the old keys are then deleted.
    /// </summary>
    public static void TakeOldKeys(string prefix = OldPrefix)
    {
        var store = SettingsStore.Current;
        if (prefix == OldPrefix && !migrated.TryAdd(store, migrated)) return;
        TakeOldKey(store, prefix + "_BGM_ON", MusicKey);
        TakeOldKey(store, prefix + "_FX_ON", SoundKey);
    }

    private static void TakeOldKey(SettingsStore store, string oldKey, string key)
    {
        if (!store.HasKey(oldKey)) return;
        if (store.GetInt(oldKey, 1) == 0) store.SetInt(key, 0);
        store.DeleteKey(oldKey);
    }

    private static bool Read(string key)
    {
        TakeOldKeys();
        return SettingsStore.Current.GetInt(key, 1) != 0;
    }
}
