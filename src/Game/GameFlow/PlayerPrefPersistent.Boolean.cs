/*
 * Maps a true/false setting onto integer entries of the settings store; the inherited Value
 * property routes reads to GetValue and writes to SetValue.
 */
using Platform.Storage;

namespace Vintrel;

public static partial class PlayerPrefPersistent
{
    /// <summary>A stored switch, kept as the integer 1 or 0; any non-zero integer reads as true.</summary>
    public class Boolean : PersitstentValue<bool>
    {
        public Boolean(string key, bool defaultValue)
            : base(key, defaultValue)
        {
        }

        public Boolean(string key, Func<bool> getDefaultValue)
            : base(key, getDefaultValue)
        {
        }

        public Boolean(Func<string> getKey, bool defaultValue)
            : base(getKey, defaultValue)
        {
        }

        public Boolean(Func<string> getKey, Func<bool> getDefaultValue)
            : base(getKey, getDefaultValue)
        {
        }

        protected override void SetValue(bool value)
        {
            string key = getKey();
            SettingsStore.Current.SetInt(key, value ? 1 : 0);
        }

        protected override bool GetValue()
        {
            string key = getKey();
            bool defaultValue = getDefaultValue();
            // The default passes through the same mapping as a stored value: with no entry and a
            // default of true, the lookup yields 1, and 1 != 0 gives true.
            return SettingsStore.Current.GetInt(key, defaultValue ? 1 : 0) != 0;
        }
    }
}
