namespace Vintrel.Utils;

/// <summary>
/// A two-way choice evaluated on every access: while <see cref="Condition"/> holds (or there is none)
/// reads and writes go to <see cref="TrueValue"/>, otherwise to <see cref="FallbackValue"/>.
/// </summary>
public partial class ConditionalVariable<T>
{
    private readonly Func<bool>? condition;
    private Variable trueValue;
    private Variable? fallbackValue;

    public ConditionalVariable(Variable trueValue, Variable? fallbackValue, Func<bool>? condition)
    {
        this.trueValue = trueValue;
        this.fallbackValue = fallbackValue;
        this.condition = condition;
    }

    /// <summary>A choice between two read-only values.</summary>
    public ConditionalVariable(T trueValue, T fallbackValue, Func<bool>? condition)
        : this(new Variable(trueValue), new Variable(fallbackValue), condition)
    {
    }

    public Func<bool>? Condition => condition;

    public Variable TrueValue
    {
        get => trueValue;
        set => trueValue = value;
    }

    /// <summary>Where accesses go while the condition fails; a conditional without one must not be read then.</summary>
    public Variable? FallbackValue
    {
        get => fallbackValue;
        set => fallbackValue = value;
    }

    public T Value
    {
        get => Chosen.Value;
        set => Chosen.Value = value;
    }

    private Variable Chosen => condition == null || condition()
        ? trueValue
        : fallbackValue ?? throw new InvalidOperationException("The condition fails and there is no fallback value.");
}
