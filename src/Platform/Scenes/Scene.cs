using Platform.Input;
using Platform.Services;
using Platform.Timing;

namespace Platform.Scenes;

/// <summary>
/// A running world of scene objects, stepped one frame at a time by <see cref="Frame"/>.
/// The same scene runs in the window and headless in tests; only the host differs.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component?> fixedUpdates = new();
    private readonly List<Component?> updates = new();
    private readonly List<Component?> lateUpdates = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly Dictionary<Type, object> sceneComponents = new();
    private bool listsHaveHoles;
    private int frameThread;
    private float physicsAccumulator;

    /// <summary>
    /// A scene on <paramref name="services"/>, or, without them, on the services current on this thread (a
    /// scene made in another's frame, as the prediction world is, shares its services); with neither it throws.
    /// </summary>
    public Scene(string name = "Game", GameServices? services = null)
    {
        Name = name;
        Services = services ?? GameScope.CurrentServices ?? throw GameScope.NoGame($"The scene '{name}' made without services");
        Routines = new RoutineScheduler(this);
    }

    /// <summary>
    /// The scene whose frame, callback or scope (<see cref="Enter"/>) runs on this thread, or null: the
    /// scene new objects go to when none is named and whose clock and single instances the static names read.
    /// </summary>
    public static Scene? Active => GameScope.CurrentScene;

    /// <summary>The active scene; throws when this thread runs no scene's frame, callback or scope.</summary>
    public static Scene Current => GameScope.CurrentScene ?? throw GameScope.NoGame("Scene.Current");

    public string Name { get; }

    /// <summary>The settings, mixer and single instances this scene's components use.</summary>
    public GameServices Services { get; }

    public Time Time { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Where input comes from each frame; null leaves the input untouched.</summary>
    public IInputBackend? InputBackend { get; set; }

    public RoutineScheduler Routines { get; }

    /// <summary>Stepped at every physics step, after fixed updates and routines waiting for the step.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>Advances animation after the frame's updates and routines, before late updates.</summary>
    public IAnimationStepper? Animation { get; set; }

    /// <summary>Raised every frame once the clock has begun it and the input is sampled, before the physics steps: a replay recorder reads the frame here.</summary>
    public event Action<Scene>? InputTaken;

    /// <summary>Draws the frame after late updates (windowed runs only).</summary>
    public Action<Scene>? Render { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// How many components the scene calls each frame in its fixed, normal and late updates: a frame's
    /// callback cost grows with these, not with how many components the scene holds.
    /// </summary>
    public (int Fixed, int Update, int Late) PerFrameCallbacks => (fixedUpdates.Count, updates.Count, lateUpdates.Count);

    /// <summary>Physics steps taken since the scene began.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>
    /// Makes this the active scene, and its services the current ones, on this thread until the returned
    /// scope is disposed: for a builder or host that works on the scene outside its frames.
    /// </summary>
    public GameScope Enter() => new(this, Services);

    /// <summary>
    /// The scene's own state of type <typeparamref name="T"/> (its renderables, its UI, its animators, one of
    /// its single instances), made on first use: one registry per scene instead of tables keyed by scene.
    /// </summary>
    public T GetOrCreateSceneComponent<T>() where T : class, new()
    {
        if (sceneComponents.TryGetValue(typeof(T), out var value)) return (T)value;
        var made = new T();
        sceneComponents[typeof(T)] = made;
        return made;
    }

    /// <summary>The scene's state of type <typeparamref name="T"/>, or null when it has none.</summary>
    public T? GetSceneComponent<T>() where T : class =>
        sceneComponents.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Keeps <paramref name="value"/> as the scene's state of type <typeparamref name="T"/>; null removes it.</summary>
    public void SetSceneComponent<T>(T? value) where T : class
    {
        if (value == null) sceneComponents.Remove(typeof(T));
        else sceneComponents[typeof(T)] = value;
    }

    /// <summary>
    /// Runs one frame: input, physics steps, starts, updates and routines, animation,
    /// late updates, drawing, deferred destructions. A scene runs on one thread, the one of its first frame:
    /// a frame called from another thread throws.
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        int thread = Environment.CurrentManagedThreadId;
        if (frameThread == 0) frameThread = thread;
        else if (frameThread != thread)
            throw new InvalidOperationException(
                $"The scene '{Name}' runs its frames on thread {frameThread}; a frame was called from thread {thread}. A scene is stepped by one thread only.");
        using var scope = Enter();
        RunFrame(realDeltaTime);
    }

    private void RunFrame(float realDeltaTime)
    {
        Time.BeginFrame(realDeltaTime);
        if (InputBackend != null) Input.BeginFrame(InputBackend);
        InputTaken?.Invoke(this);

        RunPhysicsSteps();
        RunStarts();
        Call(updates, LifecycleCallback.Update);
        Routines.ResumeFrameWaits();
        Animation?.Advance(Time.DeltaTime);
        Call(lateUpdates, LifecycleCallback.LateUpdate);
        Render?.Invoke(this);
        CommitDestroys();
        if (listsHaveHoles) Compact();
    }

    private void RunPhysicsSteps()
    {
        if (Time.TimeScale <= 0f)
        {
            Input.ForgetStepEdges();
            return;
        }
        physicsAccumulator += Time.DeltaTime;
        while (physicsAccumulator >= Time.FixedDeltaTime)
        {
            float step = Time.FixedDeltaTime;
            physicsAccumulator -= step;
            FixedStepCount++;
            Time.BeginFixedStep(step);
            Input.BeginFixedStep();
            RunStarts();
            Call(fixedUpdates, LifecycleCallback.FixedUpdate);
            Routines.ResumeFixedWaits(FixedStepCount);
            Physics?.Step(step);
            Input.EndFixedStep();
            Time.EndFixedStep();
            if (Time.TimeScale <= 0f) break;
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Register(c);
            Lifecycle.Invoke(c, LifecycleCallback.Start);
        }
        startQueue.Clear();
    }

    private static void Call(List<Component?> list, LifecycleCallback callback)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null && c.IsActiveAndEnabled) Lifecycle.Invoke(c, callback);
        }
    }

    private void CommitDestroys()
    {
        for (int i = 0; i < pendingComponentDestroys.Count; i++)
        {
            var c = pendingComponentDestroys[i];
            if (!c.destroyed) c.SceneObject.CommitComponentDestroy(c);
        }
        pendingComponentDestroys.Clear();
        for (int i = 0; i < pendingObjectDestroys.Count; i++) pendingObjectDestroys[i].CommitDeferredDestroy();
        pendingObjectDestroys.Clear();
    }

    /// <summary>Destroys every root object not kept across scene loads, at once.</summary>
    public void UnloadContents()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].KeptAcrossSceneLoads) roots[i].DestroyImmediate();
        }
    }

    /// <summary>The first component of type T on any active object, depth first over the roots.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first active object with the tag, depth first over the roots.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i].Transform, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Counts live objects, for leak checks.</summary>
    public int CountObjects()
    {
        int count = 0;
        for (int i = 0; i < roots.Count; i++) count += Count(roots[i].Transform);
        return count;
    }

    private static int Count(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++) count += Count(t.GetChild(i));
        return count;
    }

    private static SceneObject? FindWithTag(Transform t, string tag)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Tag == tag) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindWithTag(t.GetChild(i), tag);
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void QueueDestroy(SceneObject o) => pendingObjectDestroys.Add(o);

    internal void QueueDestroy(Component c) => pendingComponentDestroys.Add(c);

    private void Register(Component c)
    {
        var overrides = CallbackOverrides.Of(c.GetType());
        if (overrides.FixedUpdate) fixedUpdates.Add(c);
        if (overrides.Update) updates.Add(c);
        if (overrides.LateUpdate) lateUpdates.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!c.started) return;
        var overrides = CallbackOverrides.Of(c.GetType());
        if (overrides.FixedUpdate) Remove(fixedUpdates, c);
        if (overrides.Update) Remove(updates, c);
        if (overrides.LateUpdate) Remove(lateUpdates, c);
    }

    private void Remove(List<Component?> list, Component c)
    {
        int index = list.IndexOf(c);
        if (index < 0) return;
        list[index] = null;
        listsHaveHoles = true;
    }

    private void Compact()
    {
        fixedUpdates.RemoveAll(static c => c == null);
        updates.RemoveAll(static c => c == null);
        lateUpdates.RemoveAll(static c => c == null);
        listsHaveHoles = false;
    }
}
