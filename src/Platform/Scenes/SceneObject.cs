namespace Platform.Scenes;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and components.
/// An object made with <see cref="CreateTemplate"/> belongs to no scene: it is a template
/// (prefab) whose components never run until it is cloned into a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool destroyed;
    private bool destroyPending;
    private int layer;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, Scene.Active ?? throw new InvalidOperationException("There is no active scene to create the object in."))
    {
    }

    /// <summary>Creates an object at the root of <paramref name="scene"/> (null makes a template).</summary>
    public SceneObject(string name, Scene? scene)
        : this(name, scene, dormant: false)
    {
    }

    /// <summary>A dormant object is in its scene but not yet active: cloning wakes the whole copy at once.</summary>
    internal SceneObject(string name, Scene? scene, bool dormant)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
        activeInHierarchy = scene != null && !dormant;
    }

    /// <summary>Creates a template: an object outside every scene, to be cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    /// <summary>A free text tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer index, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Set on a root object that survives <see cref="Scenes.Scene.UnloadContents"/>.</summary>
    public bool KeptAcrossSceneLoads { get; private set; }

    /// <summary>False once destroyed: a destroyed object counts as missing.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True between a deferred destroy request and the end of the frame.</summary>
    public bool IsDestroyPending => destroyPending;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and in a scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True when <paramref name="sceneObject"/> is set and not destroyed.</summary>
    public static bool Exists(SceneObject? sceneObject) => sceneObject != null && sceneObject.IsAlive;

    /// <summary>Marks a root object (or the root of this one) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        KeptAcrossSceneLoads = true;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>
    /// Copies this object and its children into <paramref name="scene"/>, under <paramref name="parent"/> if
    /// given (which must be in that scene). The copies' creation and enable callbacks have run when this returns.
    /// </summary>
    public SceneObject Clone(Scene scene, Transform? parent = null) => SceneCloner.Clone(this, parent, Target(scene, parent)).Root;

    /// <summary>Copies this object and its children under <paramref name="parent"/>, into its scene (a template's parent gets a template copy).</summary>
    public SceneObject Clone(Transform parent) => SceneCloner.Clone(this, parent, SceneOf(parent)).Root;

    /// <summary>Copies this object into <paramref name="scene"/> at a world pose, under <paramref name="parent"/> if given.</summary>
    public SceneObject Clone(Scene scene, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        SceneCloner.Clone(this, parent, Target(scene, parent), position, rotation).Root;

    /// <summary>Copies this object at a world pose under <paramref name="parent"/>, into its scene.</summary>
    public SceneObject Clone(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent) =>
        SceneCloner.Clone(this, parent, SceneOf(parent), position, rotation).Root;

    /// <summary>Copies the object a component sits on under <paramref name="parent"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform parent) where T : Component =>
        (T)SceneCloner.Clone(component.SceneObject, parent, SceneOf(parent)).Map[component];

    /// <summary>Copies the object a component sits on into <paramref name="scene"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Scene scene, Transform? parent = null) where T : Component
    {
        var result = SceneCloner.Clone(component.SceneObject, parent, Target(scene, parent));
        return (T)result.Map[component];
    }

    public static SceneObject Instantiate(SceneObject template, Transform parent) => template.Clone(parent);

    public static SceneObject Instantiate(SceneObject template, Scene scene) => template.Clone(scene);

    private static Scene? SceneOf(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.SceneObject.Scene;
    }

    private static Scene Target(Scene scene, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (parent != null && parent.SceneObject.Scene != scene)
            throw new InvalidOperationException($"A copy for the scene '{scene.Name}' cannot go under '{parent.SceneObject.Name}', which is not in it.");
        return scene;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a new component; its creation and enable callbacks run now if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy)
        {
            Lifecycle.Create(component);
            Lifecycle.Enable(component);
        }
        return component;
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void AttachWithoutLifecycle(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed) results.Add(match);
        }
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && Scene != null) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object and its children at the end of the frame (now, for a template).</summary>
    public void Destroy()
    {
        if (destroyed || destroyPending) return;
        if (Scene == null)
        {
            DestroyImmediate();
            return;
        }
        destroyPending = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate()
    {
        if (destroyed) return;
        Lifecycle.DisableHierarchy(this);
        Lifecycle.DestroyHierarchy(this);
        Transform.DetachFromParentForDestroy();
        Scene?.RemoveRoot(this);
        MarkDestroyed();
    }

    /// <summary>Null-safe deferred destroy, for references that may already be missing.</summary>
    public static void Destroy(SceneObject? sceneObject) => sceneObject?.Destroy();

    private void MarkDestroyed()
    {
        destroyed = true;
        destroyPending = false;
        activeInHierarchy = false;
        Scene = null;
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.MarkDestroyed();
    }

    internal void DestroyComponent(Component component, bool immediate)
    {
        if (component.destroyed || !components.Contains(component)) return;
        if (!immediate && Scene != null)
        {
            Scene.QueueDestroy(component);
            return;
        }
        if (component.enableCalled) Lifecycle.Disable(component);
        Lifecycle.Destroy(component);
        components.Remove(component);
    }

    internal void CommitComponentDestroy(Component component)
    {
        if (!destroyed) DestroyComponent(component, immediate: true);
    }

    internal void CommitDeferredDestroy()
    {
        if (destroyPending) DestroyImmediate();
    }

    internal void RefreshComponentEnabled(Component component)
    {
        if (!activeInHierarchy || component.destroyed) return;
        if (component.Enabled) Lifecycle.Enable(component);
        else Lifecycle.Disable(component);
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the callbacks it implies.</summary>
    internal void RefreshActivation()
    {
        var becameActive = new List<SceneObject>();
        var becameInactive = new List<SceneObject>();
        CollectActivationChanges(becameActive, becameInactive);
        foreach (var o in becameInactive) Lifecycle.DisableObject(o);
        foreach (var o in becameActive) Lifecycle.CreateObject(o);
        foreach (var o in becameActive) Lifecycle.EnableObject(o);
    }

    private void CollectActivationChanges(List<SceneObject> becameActive, List<SceneObject> becameInactive)
    {
        var parent = Transform.Parent?.SceneObject;
        bool now = !destroyed && Scene != null && activeSelf && (parent == null || parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            (now ? becameActive : becameInactive).Add(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectActivationChanges(becameActive, becameInactive);
        }
    }

    /// <summary>Moves this subtree into another scene (or out of every scene) after a re-parenting.</summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void SetSceneForRoot(Scene? scene)
    {
        if (Scene == scene) return;
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene?.AddRoot(this);
    }

    /// <summary>Finds a direct or nested child by name, depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        var found = Transform.FindDeep(name);
        return found?.SceneObject;
    }

    public override string ToString() => Name;
}
