/*
 * Connects the inherited Value property to text entries of the settings store through the read and
 * write overrides.
 */
using Platform.Storage;

namespace Vintrel;

public static partial class PlayerPrefPersistent
{
    /// <summary>A stored text.</summary>
    public class String : PersitstentValue<string>
    {
        /// <summary>
        /// Key and default are both strings here, so swapped arguments still compile; the key comes
        /// first.
        /// </summary>
        public String(string key, string defaultValue)
            : base(key, defaultValue)
        {
        }

        public String(string key, Func<string> getDefaultValue)
            : base(key, getDefaultValue)
        {
        }

        /// <summary>
        /// One object can move between entries this way: once the callback returns another key, the
        /// next read or write uses that one.
        /// </summary>
        public String(Func<string> getKey, string defaultValue)
            : base(getKey, defaultValue)
        {
        }

        public String(Func<string> getKey, Func<string> getDefaultValue)
            : base(getKey, getDefaultValue)
        {
        }

        protected override void SetValue(string value)
        {
            string key = getKey();
            SettingsStore.Current.SetString(key, value);
        }

        protected override string GetValue()
        {
            string key = getKey();
            string defaultValue = getDefaultValue();
            return SettingsStore.Current.GetString(key, defaultValue);
        }
    }
}
