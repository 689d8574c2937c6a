namespace Vintrel;

public static partial class PlayerPrefPersistent
{
    /// <summary>
    /// A stored value of type <typeparamref name="T"/> reached through two callbacks: the key,
    /// asked at every access, and the default, asked at every read. Fixed keys and defaults are
    /// wrapped in callbacks that return them.
    /// </summary>
    public abstract class PersitstentValue<T>
    {
        /// <summary>Yields the store key; called on every read and write.</summary>
        protected readonly Func<string> getKey;

        /// <summary>Yields what a read returns when the store has no entry; called on every read.</summary>
        protected readonly Func<T> getDefaultValue;

        protected PersitstentValue(string key, T defaultValue)
            : this(() => key, () => defaultValue)
        {
        }

        protected PersitstentValue(string key, Func<T> getDefaultValue)
            : this(() => key, getDefaultValue)
        {
        }

        protected PersitstentValue(Func<string> getKey, T defaultValue)
            : this(getKey, () => defaultValue)
        {
        }

        protected PersitstentValue(Func<string> getKey, Func<T> getDefaultValue)
        {
            this.getKey = getKey;
            this.getDefaultValue = getDefaultValue;
        }

        /// <summary>Reads from or writes to the store.</summary>
        public T Value
        {
            get => GetValue();
            set => SetValue(value);
        }

        /// <summary>Writes <paramref name="value"/> under the current key.</summary>
        protected abstract void SetValue(T value);

        /// <summary>Reads the entry under the current key, or the current default.</summary>
        protected abstract T GetValue();
    }
}
