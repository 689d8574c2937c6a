namespace Vintrel.Utils;

/// <summary>
/// An ordered list of conditional values with a fallback: a read or a write goes to the true value of
/// the first conditional whose condition holds, or to the fallback when none does. With
/// <see cref="StaticCache"/> on, the last resolution is reused until <see cref="ClearCache"/>.
/// Every conditional must have a condition, and a query whose conditions can all fail needs a fallback.
/// </summary>
public class QueryVariable<T>
{
    private readonly List<ConditionalVariable<T>> variables;
    private ConditionalVariable<T>.Variable? fallbackVariable;
    private ConditionalVariable<T>.Variable? staticCachedValue;

    /// <summary>Reuse the first resolution until the cache is cleared.</summary>
    public bool StaticCache;

    public QueryVariable(ConditionalVariable<T>.Variable? fallback, IEnumerable<ConditionalVariable<T>> conditionals)
    {
        fallbackVariable = fallback;
        variables = new List<ConditionalVariable<T>>(conditionals);
    }

    public QueryVariable(ConditionalVariable<T>.Variable? fallback, params ConditionalVariable<T>[] conditionals)
        : this(fallback, (IEnumerable<ConditionalVariable<T>>)conditionals)
    {
    }

    /// <summary>The conditionals, tried in list order (the live list).</summary>
    public List<ConditionalVariable<T>> Variables => variables;

    public ConditionalVariable<T>.Variable? FallbackVariable
    {
        get => fallbackVariable;
        set => fallbackVariable = value;
    }

    public T Value
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    /// <summary>Forgets the last resolution, so the next access resolves again.</summary>
    public void ClearCache() => staticCachedValue = null;

    private ConditionalVariable<T>.Variable Current => StaticCache && staticCachedValue != null ? staticCachedValue : Resolve();

    private ConditionalVariable<T>.Variable Resolve()
    {
        var result = fallbackVariable;
        for (int i = 0; i < variables.Count; i++)
        {
            if (!variables[i].Condition!()) continue;
            result = variables[i].TrueValue;
            break;
        }
        staticCachedValue = result ?? throw new InvalidOperationException("No condition holds and the query has no fallback.");
        return result;
    }
}
