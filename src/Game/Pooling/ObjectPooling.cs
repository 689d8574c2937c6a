namespace Vintrel.Utils;

/// <summary>
/// A last-in-first-out stack of ready objects of one kind, so objects that come and go often are
/// reused instead of made and destroyed. An empty pool refills itself with a batch of
/// <see cref="PregenerateOffset"/> new objects; every object is reset when stored and again when handed out.
/// </summary>
public class ObjectPooling<T>
{
    /// <summary>Makes a new object for the pool.</summary>
    public delegate T InstantiateMethod();

    /// <summary>Destroys an object for good.</summary>
    public delegate void DestroyMethod(T obj);

    /// <summary>Puts an object back into its starting state.</summary>
    public delegate void ResetState(T obj);

    /// <summary>Runs just before an object is handed out.</summary>
    public delegate void PreLeavePool(T obj);

    /// <summary>Runs just before an object is stored.</summary>
    public delegate void PreAddToPool(T obj);

    private readonly InstantiateMethod instantiateMethod;
    private readonly DestroyMethod? destroyMethod;
    private readonly ResetState? resetMethod;
    private readonly PreLeavePool? preLeavePool;
    private readonly PreAddToPool? preAddToPool;
    private readonly Stack<T> pool = new();
    private int pregenerateOffset = 10;

    /// <summary>An empty pool; nothing is made until the first <see cref="Get"/>.</summary>
    public ObjectPooling(InstantiateMethod instantiateMethod, DestroyMethod? destroyMethod, ResetState? resetMethod = null,
        PreAddToPool? preAddToPool = null, PreLeavePool? preLeavePool = null)
    {
        ArgumentNullException.ThrowIfNull(instantiateMethod);
        this.instantiateMethod = instantiateMethod;
        this.destroyMethod = destroyMethod;
        this.resetMethod = resetMethod;
        this.preAddToPool = preAddToPool;
        this.preLeavePool = preLeavePool;
    }

    /// <summary>How many objects a refill makes; a value of 0 or below is ignored.</summary>
    public int PregenerateOffset
    {
        get => pregenerateOffset;
        set
        {
            if (value > 0) pregenerateOffset = value;
        }
    }

    /// <summary>How many objects are stored and ready.</summary>
    public int Count => pool.Count;

    /// <summary>Hands out the object stored last, refilling an empty pool first.</summary>
    public T Get()
    {
        if (pool.Count == 0)
        {
            for (int i = 0; i < pregenerateOffset; i++) Add(instantiateMethod());
        }
        var obj = pool.Pop();
        resetMethod?.Invoke(obj);
        preLeavePool?.Invoke(obj);
        return obj;
    }

    /// <summary>Stores <paramref name="obj"/>, a new object or one handed out earlier; the pool does not check for doubles.</summary>
    public void Add(T obj)
    {
        preAddToPool?.Invoke(obj);
        resetMethod?.Invoke(obj);
        pool.Push(obj);
    }

    /// <summary>
    /// Destroys every stored object, the one stored last first, and empties the pool, so a later
    /// <see cref="Get"/> makes fresh objects instead of handing out destroyed ones.
    /// </summary>
    public void DestroyPool()
    {
        if (destroyMethod == null) throw new InvalidOperationException("This pool was made without a way to destroy its objects.");
        while (pool.Count > 0) destroyMethod(pool.Pop());
    }
}
