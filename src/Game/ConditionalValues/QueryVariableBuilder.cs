namespace Vintrel.Utils;

/// <summary>
/// Builds a <see cref="QueryVariable{T}"/> of read-only values fluently:
/// <c>new QueryVariableBuilder&lt;float&gt;().AddConditional(2f, isLarge).Fallback(1f).QueryVariable</c>.
/// </summary>
public class QueryVariableBuilder<T>
{
    private readonly QueryVariable<T> queryVariable = new(null);

    /// <summary>The query being built; the same object every time, so later builder calls still change it.</summary>
    public QueryVariable<T> QueryVariable => queryVariable;

    /// <summary>Appends a conditional whose true value is <paramref name="value"/>, read while <paramref name="condition"/> holds.</summary>
    public QueryVariableBuilder<T> AddConditional(T value, Func<bool> condition)
    {
        queryVariable.Variables.Add(new ConditionalVariable<T>(new ConditionalVariable<T>.Variable(value), null, condition));
        return this;
    }

    /// <summary>Sets the read-only value used when no condition holds.</summary>
    public QueryVariableBuilder<T> Fallback(T value)
    {
        queryVariable.FallbackVariable = new ConditionalVariable<T>.Variable(value);
        return this;
    }

    public QueryVariableBuilder<T> StaticCache(bool flag)
    {
        queryVariable.StaticCache = flag;
        return this;
    }
}
