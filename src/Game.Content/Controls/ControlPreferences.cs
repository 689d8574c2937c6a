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

    /// <summary>The run's sensitivity in percent (50 to 200, in <see cref="SensitivityStep"/>s; 100 as the game is made).</summary>
    public const string SensitivityKey = "ControlRunSensitivity";

    public const int SensitivityStep = 25;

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
        yield return SensitivityKey;
    }

    /// <summary>The sensitivities a player can choose, in percent, least first.</summary>
    public static IEnumerable<int> SensitivityChoices()
    {
        for (int percent = (int)(InputBindings.LeastRunSensitivity * 100); percent <= (int)(InputBindings.MostRunSensitivity * 100); percent += SensitivityStep) yield return percent;
    }

    /// <summary>The choice after <paramref name="percent"/>, back to the least after the most.</summary>
    public static int NextSensitivity(int percent)
    {
        foreach (int choice in SensitivityChoices())
        {
            if (choice > percent) return choice;
        }
        return (int)(InputBindings.LeastRunSensitivity * 100);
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
        // An edited file's value off the list of choices reads as the game is made.
        int percent = store.GetInt(SensitivityKey, 100);
        read.RunSensitivity = SensitivityChoices().Contains(percent) ? percent / 100f : 1f;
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
        store.SetInt(SensitivityKey, (int)MathF.Round(bindings.RunSensitivity * 100f));
    }
}
