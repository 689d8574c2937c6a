/*
 * Checks the array helpers for their results, for the info line a refused call logs, and for
 * whether the input is changed or handed back. Most cases are rows of one table, run by one
 * theory; separate tests cover references, derived types and shuffles. xUnit makes a new instance
 * for each case, so the constructor enters fresh services before each one.
 */
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Extensions;

public class ArrayExtensionMethodsTests
{
    // A game of its own for code that reads the current services outside a scene.
    public ArrayExtensionMethodsTests() => Fixtures.TestServices.BuildAndEnter();

    /// <summary>
    /// Shared by many rows, so a helper that wrote into its input would spoil the others; the
    /// theory checks it after each case.
    /// </summary>
    private static readonly int[] OneTwo = [1, 2];

    /// <summary>
    /// A row holds a name, the call, the expected array and the logged line, null for none. Adding
    /// at index 2 of a two-element array appends, while 3 is refused. An element beyond the end of
    /// the flags is dropped: [false, true] over [5, 6, 7] leaves [5].
    /// </summary>
    public static TheoryData<string, Func<int[]>, int[], string?> Changes => new()
    {
        { "add first", () => OneTwo.AddToArray(3), [3, 1, 2], null },
        { "add at the end", () => OneTwo.AddToArrayAtIndex(3, 2), [1, 2, 3], null },
        { "add in the middle", () => OneTwo.AddToArrayAtIndex(3, 1), [1, 3, 2], null },
        { "add past the end", () => OneTwo.AddToArrayAtIndex(3, 3), [1, 2], "Index outside the bounds of array. Object not added." },
        { "add a string", () => OneTwo.AddToArray("3"), [1, 2], "Type mismatch, object not added. -- (Type) Int32 != (Type) String" },
        { "add a string at an index", () => OneTwo.AddToArrayAtIndex("3", 0), [1, 2], "Type mismatch, object not added. -- (Type) Int32 != (Type) String" },
        { "bounds tested before type", () => OneTwo.AddToArrayAtIndex("3", 5), [1, 2], "Index outside the bounds of array. Object not added." },
        { "remove every match", () => new[] { 1, 2, 1 }.Remove(1), [2], null },
        { "remove from empty", () => System.Array.Empty<int>().Remove(1), [], "array length already 0." },
        { "remove a long", () => OneTwo.Remove(1L), [1, 2], "Mismatched type passed as parameter for Array.Remove() -- (Type) Int32 != (Type) Int64" },
        { "remove at index", () => new[] { 1, 2, 3 }.RemoveFromArrayAtIndex(1), [1, 3], null },
        { "remove past the end", () => new[] { 1, 2, 3 }.RemoveFromArrayAtIndex(3), [1, 2, 3], "Index outside the bounds of the array. Object not removed." },
        { "flagged indices", () => new[] { 5, 6, 7 }.RemoveAllSpecifiedIndicesFromArray([false, true, false]).ToArray(), [5, 7], null },
        { "flags shorter than the array", () => new[] { 5, 6, 7 }.RemoveAllSpecifiedIndicesFromArray([false, true]).ToArray(), [5], null },
        { "indices of a value", () => new[] { 4, 1, 4 }.IndexOf(4).ToArray(), [0, 2], null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_helper_gives_its_result_and_a_refusal_logs_its_info_line(string change, Func<int[]> helper, int[] expected, string? message)
    {
        // Opened before the call, which the row holds as a function so that nothing is logged
        // while the table is being built.
        using var capture = new LogCapture();

        var result = helper();

        Assert.True(expected.SequenceEqual(result), $"{change}: got [{string.Join(", ", result)}]");
        // The whole log is compared, so a successful call must stay silent and a refusal must
        // write exactly one line.
        Assert.Equal(message == null ? [] : [(LogLevel.Info, message)], capture.Lines);
        Assert.Equal([1, 2], OneTwo);
    }

    [Fact]
    public void A_refusal_gives_back_the_array_it_was_given()
    {
        var a = new[] { 1, 2 };

        Assert.Same(a, a.AddToArrayAtIndex(3, 3));
        Assert.Same(a, a.AddToArray("3"));
        Assert.Same(a, a.Remove(1L));
        // Index 2 is just past the end here: removal refuses it, although adding accepts it as an
        // append.
        Assert.Same(a, a.RemoveFromArrayAtIndex(2));
    }

    private class Animal;

    private sealed class Dog : Animal;

    [Fact]
    public void An_object_of_a_derived_type_is_refused()
    {
        using var capture = new LogCapture();
        var animals = new[] { new Animal() };

        // The element's run-time type must equal the array's element type, so a Dog is refused by
        // an Animal array that could hold it.
        Assert.Same(animals, animals.AddToArray(new Dog()));
        Assert.Equal([(LogLevel.Info, "Type mismatch, object not added. -- (Type) Animal != (Type) Dog")], capture.Lines);
    }

    [Fact]
    public void Shuffles_keep_the_elements_and_the_efficient_one_leaves_its_input_alone()
    {
        var a = Enumerable.Range(0, 20).ToArray();
        var copy = (int[])a.Clone();

        var shuffled = a.EfficientShuffle();
        Assert.Equal(copy, a);
        Assert.Equal(copy, shuffled.Order());

        // With a fixed seed the order is the same on each run, so the check below that it changed
        // cannot fail by a chance shuffle back to the start.
        GameServices.Current.Random.Seed(3);
        // Shuffles in place and returns the same array, unlike EfficientShuffle above, which
        // leaves its input as it was.
        Assert.Same(a, a.Shuffle());
        Assert.Equal(copy, a.Order());
        Assert.NotEqual(copy, a);

        // One element and none are the edge cases: there is nothing to swap, and neither may
        // throw.
        var one = new[] { 7 };
        Assert.Equal([7], one.Shuffle());
        Assert.Empty(System.Array.Empty<int>().Shuffle());

        var list = new List<int>(copy);
        Vintrel.Utils.ListExt.Shuffle(list);
        Assert.Equal(copy, list.Order());
    }
}
