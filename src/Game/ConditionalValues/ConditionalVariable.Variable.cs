namespace Vintrel.Utils;

public partial class ConditionalVariable<T>
{
    /// <summary>A value slot defined by a getter and a setter; the value forms read a fixed value.</summary>
    public class Variable
    {
        /// <summary>A slot that reads through <paramref name="getFunc"/> and writes through <paramref name="setFunc"/>.</summary>
        public Variable(Func<T> getFunc, Action<T> setFunc)
        {
            GetFunc = getFunc;
            SetFunc = setFunc;
        }

        /// <summary>A slot that always reads <paramref name="value"/>; writes go to <paramref name="setFunc"/> and change no read.</summary>
        public Variable(T value, Action<T> setFunc)
            : this(() => value, setFunc)
        {
        }

        /// <summary>A read-only slot: reads give <paramref name="value"/>, writes do nothing.</summary>
        public Variable(T value)
            : this(() => value, static _ => { })
        {
        }

        public Func<T> GetFunc { get; }

        public Action<T> SetFunc { get; }

        public T Value
        {
            get => GetFunc();
            set => SetFunc(value);
        }
    }
}
