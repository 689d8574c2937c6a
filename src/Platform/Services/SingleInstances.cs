namespace Platform.Services;

/// <summary>
/// The game's single instances (the sound manager, the camera rig, the level controller, ...), one slot
/// per type, so that each game and each test keeps its own behind the types' static <c>Instance</c>.
/// </summary>
public sealed class SingleInstances
{
    private readonly Dictionary<Type, object> byType = new();

    /// <summary>The instance kept for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Keeps <paramref name="value"/> for <typeparamref name="T"/>; null empties the slot.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) byType.Remove(typeof(T));
        else byType[typeof(T)] = value;
    }

    /// <summary>The instance kept for <typeparamref name="T"/>, made on first use (per-game state of a static type).</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (byType.TryGetValue(typeof(T), out var value)) return (T)value;
        var made = new T();
        byType[typeof(T)] = made;
        return made;
    }
}
