/*
 * Exercises conditional values: a query tries its conditions in the order they were added, answers
 * with the value of the first that holds, and uses a fallback when none does. The tests that watch
 * evaluation share two switches and a list of condition names, so they can assert which conditions
 * ran as well as what came back. Others build the queries directly to follow where a write goes.
 * xUnit creates a new instance for each test case, so the switches start false and the list empty.
 */
using Vintrel.Utils;

namespace Game.Tests.ConditionalValues;

public class QueryVariableTests
{
    private readonly List<string> evaluated = new();
    private bool small;
    private bool large;

    /// <summary>
    /// Wraps a test so that running it leaves its name in the list. The switches are read when the
    /// condition runs, so a test may flip them after the query is built.
    /// </summary>
    private Func<bool> Condition(string name, Func<bool> test) => () =>
    {
        evaluated.Add(name);
        return test();
    };

    private QueryVariable<float> Query(bool cache) => new QueryVariableBuilder<float>()
        .AddConditional(0.75f, Condition("small", () => small))
        .AddConditional(1.5f, Condition("large", () => large))
        .Fallback(1f)
        .StaticCache(cache)
        .QueryVariable;

    /// <summary>
    /// With both switches on, 0.75 wins because "small" was added first, and "large" is not even
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, new[] { "small", "large" })]
    [InlineData(true, false, 0.75f, new[] { "small" })]
    [InlineData(false, true, 1.5f, new[] { "small", "large" })]
    [InlineData(true, true, 0.75f, new[] { "small" })]
    public void Without_the_cache_each_read_tries_the_conditions_in_order_up_to_the_first_that_holds(bool isSmall, bool isLarge, float value, string[] tried)
    {
        var query = Query(cache: false);
        small = isSmall;
        large = isLarge;

        Assert.Equal(value, query.Value);
        Assert.Equal(tried, evaluated);
        // Without this the second read would append to the first read's names and hide whether the
        // conditions really ran again.
        evaluated.Clear();
        Assert.Equal(value, query.Value);
        Assert.Equal(tried, evaluated);
    }

    [Fact]
    public void With_the_cache_the_first_resolution_holds_until_the_cache_is_cleared()
    {
        var query = Query(cache: true);
        large = true;
        Assert.Equal(1.5f, query.Value);

        large = false;
        small = true;
        evaluated.Clear();
        Assert.Equal(1.5f, query.Value);
        Assert.Empty(evaluated);

        query.ClearCache();
        Assert.Equal(0.75f, query.Value);
        Assert.Equal(["small"], evaluated);
    }

    [Fact]
    public void Turning_the_cache_on_reuses_the_last_uncached_resolution_at_once()
    {
        var query = Query(cache: false);
        large = true;
        Assert.Equal(1.5f, query.Value);

        // Resolved afresh, the query would now give the fallback 1, so reading 1.5 proves that the
        // uncached read had already left its result behind.
        large = false;
        query.StaticCache = true;

        Assert.Equal(1.5f, query.Value);
    }

    [Fact]
    public void A_query_built_from_values_ignores_writes_and_the_builder_keeps_changing_the_same_query()
    {
        var builder = new QueryVariableBuilder<float>().Fallback(1f);
        var query = builder.QueryVariable;

        query.Value = 9f;
        builder.AddConditional(2f, () => true);

        Assert.Same(query, builder.QueryVariable);
        Assert.Equal(2f, query.Value);
        query.Value = 9f;
        Assert.Equal(2f, query.Value);
    }

    [Fact]
    public void Writes_go_to_the_setter_of_the_chosen_slot()
    {
        float stored = 3f;
        var slot = new ConditionalVariable<float>.Variable(() => stored, v => stored = v);
        // Reads a constant 5 but stores the negated write, so the sign of the stored number tells
        // which slot's setter ran.
        var fixedRead = new ConditionalVariable<float>.Variable(5f, v => stored = -v);
        bool first = true;
        var query = new QueryVariable<float>(fixedRead, new ConditionalVariable<float>(slot, fixedRead, () => first));

        query.Value = 4f;
        Assert.Equal(4f, stored);
        Assert.Equal(4f, query.Value);

        first = false;
        // The same 4 now reaches the fallback's setter and is stored as -4, while reading still
        // gives the constant 5.
        query.Value = 4f;
        Assert.Equal(-4f, stored);
        Assert.Equal(5f, query.Value);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 2f)]
    public void A_conditional_uses_its_true_value_without_a_condition_or_while_it_holds(bool? holds, float value)
    {
        Func<bool>? condition = holds is { } h ? () => h : null;
        var conditional = new ConditionalVariable<float>(1f, 2f, condition);

        Assert.Equal(value, conditional.Value);
        conditional.Value = 7f;
        Assert.Equal(value, conditional.Value);
    }
}
