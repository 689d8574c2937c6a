/*
 * Binds the inherited Value property to float entries of the settings store by overriding the base
 * class's read and write steps.
 */
using Platform.Storage;

namespace Vintrel;

public static partial class PlayerPrefPersistent
{
    /// <summary>A stored 32-bit float.</summary>
    public class Float : PersitstentValue<float>
    {
        public Float(string key, float defaultValue)
            : base(key, defaultValue)
        {
        }

        public Float(string key, Func<float> getDefaultValue)
            : base(key, getDefaultValue)
        {
        }

        public Float(Func<string> getKey, float defaultValue)
            : base(getKey, defaultValue)
        {
        }

        public Float(Func<string> getKey, Func<float> getDefaultValue)
            : base(getKey, getDefaultValue)
        {
        }

        protected override void SetValue(float value)
        {
            string key = getKey();
            SettingsStore.Current.SetFloat(key, value);
        }

        protected override float GetValue()
        {
            string key = getKey();
            // The default is worked out before the lookup, so its callback runs even when an entry
            // exists, and an exception from it stops the read.
            float defaultValue = getDefaultValue();
            return SettingsStore.Current.GetFloat(key, defaultValue);
        }
    }
}
