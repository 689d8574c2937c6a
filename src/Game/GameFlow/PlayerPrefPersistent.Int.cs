/*
 * Backs the inherited Value property with integer entries of the settings store, passing the
 * number through unchanged.
 */
using Platform.Storage;

namespace Vintrel;

public static partial class PlayerPrefPersistent
{
    /// <summary>A stored 32-bit integer.</summary>
    public class Int : PersitstentValue<int>
    {
        /// <summary>
        /// StateGameController uses this form with a default of -1: with no stored entry a read
        /// gives -1, and NextAfter(-1) then picks the first level, as places start at 0.
        /// </summary>
        public Int(string key, int defaultValue)
            : base(key, defaultValue)
        {
        }

        public Int(string key, Func<int> getDefaultValue)
            : base(key, getDefaultValue)
        {
        }

        public Int(Func<string> getKey, int defaultValue)
            : base(getKey, defaultValue)
        {
        }

        public Int(Func<string> getKey, Func<int> getDefaultValue)
            : base(getKey, getDefaultValue)
        {
        }

        protected override void SetValue(int value)
        {
            string key = getKey();
            SettingsStore.Current.SetInt(key, value);
        }

        protected override int GetValue()
        {
            string key = getKey();
            int defaultValue = getDefaultValue();
            return SettingsStore.Current.GetInt(key, defaultValue);
        }
    }
}
