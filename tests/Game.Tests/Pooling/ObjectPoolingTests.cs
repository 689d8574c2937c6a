/*
 * Checks the pool's batch creation, its last-in, first-out order and its hooks. Items are numbered
 * as the factory makes them, so an id tells both which object came out and how many had been made.
 * The hooks write to a shared list, which lets tests compare the exact order of calls.
 */
using Vintrel.Utils;

namespace Game.Tests.Pooling;

public class ObjectPoolingTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list and the counter
    /// start fresh.
    /// </summary>
    private readonly List<string> calls = new();
    private int made;

    private ObjectPooling<Item> Pool(bool hooks = true) => hooks
        ? new ObjectPooling<Item>(
            () => new Item(++made),
            item => calls.Add($"destroy {item.Id}"),
            item => calls.Add($"reset {item.Id}"),
            item => calls.Add($"add {item.Id}"),
            item => calls.Add($"leave {item.Id}"))
        : new ObjectPooling<Item>(() => new Item(++made), null);

    [Fact]
    public void The_first_get_makes_a_batch_of_ten_each_stored_and_reset_and_hands_out_the_last_reset_again()
    {
        var pool = Pool();

        var item = pool.Get();

        Assert.Equal(10, made);
        Assert.Equal(10, item.Id);
        Assert.Equal(9, pool.Count);
        var expected = new List<string>();
        for (int id = 1; id <= 10; id++) expected.AddRange([$"add {id}", $"reset {id}"]);
        // Item 10 is reset twice: once when stored with its batch and again when handed out,
        // before its leave hook.
        expected.AddRange(["reset 10", "leave 10"]);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Objects_come_out_last_in_first_out_and_a_refill_waits_for_an_empty_pool()
    {
        var pool = Pool(hooks: false);
        var first = pool.Get();
        var stranger = new Item(100);

        pool.Add(first);
        pool.Add(stranger);

        Assert.Same(stranger, pool.Get());
        Assert.Same(first, pool.Get());
        // Items 9 to 1 remain from the first batch. Only the Get after them refills, making 11 to
        // 20 and returning 20.
        for (int id = 9; id >= 1; id--) Assert.Equal(id, pool.Get().Id);
        Assert.Equal(10, made);
        Assert.Equal(20, pool.Get().Id);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    [InlineData(3, 3)]
    public void Only_a_positive_batch_size_is_taken(int written, int batch)
    {
        var pool = Pool(hooks: false);

        pool.PregenerateOffset = written;
        pool.Get();

        Assert.Equal(batch, pool.PregenerateOffset);
        Assert.Equal(batch, made);
        Assert.Equal(batch - 1, pool.Count);
    }

    [Fact]
    public void Destroying_the_pool_destroys_the_stored_objects_top_first_and_a_later_get_makes_fresh_ones()
    {
        var pool = Pool();
        pool.PregenerateOffset = 3;
        // Item 3 is out and 1 and 2 are stored, so only those two are destroyed. The later Get
        // makes 4 to 6, which shows that the batch size outlives the destruction.
        var handedOut = pool.Get();
        calls.Clear();

        pool.DestroyPool();

        Assert.Equal(["destroy 2", "destroy 1"], calls);
        Assert.Equal(0, pool.Count);
        Assert.Equal(3, handedOut.Id);
        Assert.Equal(6, pool.Get().Id);
    }
}
