using Platform.Scenes;

namespace Platform.Services;

/// <summary>
/// The game whose code runs on this thread now: a scene's frame and its callbacks enter their scene's
/// scope, and a host or builder that works outside a frame enters one itself
/// (<see cref="Scene.Enter"/>, <see cref="GameServices.Enter"/>). Leaving the scope (its
/// <see cref="Dispose"/>) gives back what was current before. The scope lives on the thread, not on the
/// flow of control: a task, an await's continuation or a callback on another thread is in no game until
/// it enters one, and the static names then fail with a clear error instead of inventing services.
/// </summary>
public readonly struct GameScope : IDisposable
{
    [ThreadStatic] private static Scene? scene;
    [ThreadStatic] private static GameServices? services;

    private readonly Scene? previousScene;
    private readonly GameServices? previousServices;
    private readonly int thread;

    internal GameScope(Scene? entered, GameServices enteredServices)
    {
        previousScene = scene;
        previousServices = services;
        thread = Environment.CurrentManagedThreadId;
        scene = entered;
        services = enteredServices;
    }

    /// <summary>The scene whose frame, callback or scope runs on this thread, or null.</summary>
    internal static Scene? CurrentScene => scene;

    /// <summary>The services of the game this thread works for now, or null.</summary>
    internal static GameServices? CurrentServices => services;

    /// <summary>Gives back the scene and services current before this scope; only on the thread that entered it.</summary>
    public void Dispose()
    {
        if (thread == 0) return;
        if (thread != Environment.CurrentManagedThreadId)
            throw new InvalidOperationException(
                $"A game scope entered on thread {thread} was left on thread {Environment.CurrentManagedThreadId}: a scope lives on one thread, so enter it again after an await.");
        scene = previousScene;
        services = previousServices;
    }

    /// <summary>The error for code that needs a game on a thread that is in none.</summary>
    internal static InvalidOperationException NoGame(string what) => new(
        $"{what} needs a game, and this thread (id {Environment.CurrentManagedThreadId}) is in none. A component reaches its game " +
        "through its own scene (Services, Scene.Services); code outside a frame names it with 'using var scope = scene.Enter();' " +
        "or 'services.Enter()'. Tasks and other threads do not take their creator's game: hand them the services.");
}
