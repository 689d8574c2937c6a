using Platform.Input;
using Platform.Storage;

namespace Game.Content.Controls;

/// <summary>
/// The player's stored bindings: one setting a binding, "ControlKey.Hook" = "Space", "ControlPad.Hook" = "A"
/// ("-" for a pad action left unbound), and "ControlLeftHanded". A binding never stored, or one that names no key
/// or button the game reads (an edited file), stays at its default; two actions stored on one key are read in
/// order, the later one swapping with the earlier, so the bindings read are always one key an action.
/// </summary>
public static class ControlPreferences
{
    public const string KeyPrefix = "ControlKey.";
    public const string PadPrefix = "ControlPad.";
    public const string LeftHandedKey = "ControlLeftHanded";

    /// <summary>What a pad action without a button is stored as.</summary>
    public const string Unbound = "-";

    /// <summary>Every setting key the bindings are stored under, for whatever must carry them (a replay).</summary>
    public static IEnumerable<string> SettingKeys()
    {
        foreach (var action in InputBindings.Actions)
        {
            yield return KeyPrefix + action;
            yield return PadPrefix + action;
        }
        yield return LeftHandedKey;
    }

    /// <summary>Sets <paramref name="bindings"/> to the stored ones, over the defaults.</summary>
    public static void Load(InputBindings bindings, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(store);
        var read = new InputBindings();
        foreach (var action in InputBindings.Actions)
        {
            if (Named<Key>(store.GetString(KeyPrefix + action, "")) is { } key && key != Key.None) read.Bind(action, key);
            string pad = store.GetString(PadPrefix + action, "");
            if (pad == Unbound) read.Bind(action, (PadButton?)null);
            else if (Named<PadButton>(pad) is { } button) read.Bind(action, button);
        }
        read.LeftHanded = store.GetInt(LeftHandedKey, 0) != 0;
        bindings.CopyFrom(read);
    }

    /// <summary>The value named exactly <paramref name="text"/>; a number or a list of names is no name.</summary>
    private static T? Named<T>(string text)
        where T : struct, Enum => Array.IndexOf(Enum.GetNames<T>(), text) >= 0 ? Enum.Parse<T>(text) : null;

    /// <summary>Stores every binding of <paramref name="bindings"/>.</summary>
    public static void Save(InputBindings bindings, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in InputBindings.Actions)
        {
            store.SetString(KeyPrefix + action, bindings.KeyFor(action).ToString());
            store.SetString(PadPrefix + action, bindings.ButtonFor(action)?.ToString() ?? Unbound);
        }
        store.SetInt(LeftHandedKey, bindings.LeftHanded ? 1 : 0);
    }
}
