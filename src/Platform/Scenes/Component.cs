using System.Collections;
using Platform.Services;
using Platform.Timing;

namespace Platform.Scenes;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The scene calls its callbacks
/// in this fixed order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component is added to an object that is active in a
/// scene, or on the object's first activation. For a clone, after the whole cloned hierarchy exists
/// and its authored fields are copied, still inside the clone call, so siblings and children can be
/// looked up. The transform and every component of the hierarchy are valid here.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: when the component or its object becomes
/// active / inactive in the hierarchy. In one activation every component's <see cref="OnCreate"/>
/// runs before any <see cref="OnEnable"/>.</item>
/// <item><see cref="OnStart"/>: once, in the first frame (step 3 of the frame loop) in which the
/// component is active and enabled; before its first fixed, frame or late update. Components
/// created or enabled during updates start in the next frame; during a physics step, before the next step.</item>
/// <item><see cref="OnFixedUpdate"/>: at every physics step, before routines waiting for the step
/// and before the physics world steps. <see cref="Timing.Time.DeltaTime"/> is the step length.</item>
/// <item><see cref="OnTriggerEnter"/>/<see cref="OnTriggerStay"/>/<see cref="OnTriggerExit"/> and
/// <see cref="OnCollisionEnter"/>/<see cref="OnCollisionStay"/>/<see cref="OnCollisionExit"/>: right after
/// each physics step, once the bodies' poses are written back, for active and enabled components.</item>
/// <item><see cref="OnUpdate"/>: every frame, after the physics steps and the starts; then routines
/// waiting for a frame, seconds or a predicate resume.</item>
/// <item><see cref="OnLateUpdate"/>: every frame, after all updates, routines and animation.</item>
/// <item><see cref="OnDestroy"/>: when the component or its object is destroyed; deferred to the end
/// of the frame unless destroyed immediately. <see cref="OnDisable"/> comes first if it was enabled.
/// The object still exists during the call; afterwards <see cref="IsAlive"/> is false.</item>
/// </list>
/// Only the callbacks a type overrides are scheduled, so inert components cost nothing per frame.
/// Routines started on a component stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;
    private List<RoutineHandle>? routines;

    internal bool created;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The scene the component's object lives in, or null for a template.</summary>
    public Scene? Scene => owner?.Scene;

    /// <summary>The services of the component's scene (or the current ones for a template).</summary>
    public GameServices Services => owner?.Scene?.Services ?? GameServices.Current;

    /// <summary>The clock of the component's scene (or of the active scene for a template).</summary>
    public Time Time => owner?.Scene?.Time ?? Time.Current;

    /// <summary>False once the component or its object has been destroyed: a destroyed component counts as missing.</summary>
    public bool IsAlive => !destroyed && owner != null && owner.IsAlive;

    /// <summary>The component's own switch; a disabled component gets no per-frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.RefreshComponentEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && !destroyed;

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    /// <summary>True when <paramref name="component"/> is set and not destroyed.</summary>
    public static bool Exists(Component? component) => component != null && component.IsAlive;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => SceneObject.DestroyComponent(this, immediate: false);

    /// <summary>Removes this component now.</summary>
    public void DestroyImmediate() => SceneObject.DestroyComponent(this, immediate: true);

    /// <summary>
    /// Starts a routine owned by this component; its first step runs inside this call.
    /// A component whose object is inactive cannot run routines: nothing starts.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scene = owner?.Scene;
        if (scene == null || !owner!.ActiveInHierarchy || destroyed)
        {
            Diagnostics.Log.Warning($"A routine on '{owner?.Name}' was not started: its object is inactive.");
            return default;
        }
        routines ??= new List<RoutineHandle>(4);
        PruneFinishedRoutines();
        var handle = scene.Routines.Start(routine);
        if (handle.IsRunning) routines.Add(handle);
        return handle;
    }

    /// <summary>Stops a routine; a handle of a routine that already ended does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Stop();
        routines.Clear();
    }

    private void PruneFinishedRoutines()
    {
        for (int i = routines!.Count - 1; i >= 0; i--)
        {
            if (!routines[i].IsRunning) routines.RemoveAt(i);
        }
    }

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDestroy() { }

    /// <summary>After a physics step: <paramref name="other"/> began to overlap a trigger of this object or of its body.</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>After every physics step in which <paramref name="other"/> is still inside the trigger.</summary>
    protected virtual void OnTriggerStay(Physics.Collider other) { }

    /// <summary>After the physics step in which <paramref name="other"/> left the trigger, or after one of the two left the world.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>After a physics step: a collider of this object or of its body began touching another.</summary>
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>After every physics step in which the contact goes on.</summary>
    protected virtual void OnCollisionStay(Physics.Collision collision) { }

    /// <summary>After the physics step in which the contact ended, or after one of the two colliders left the world.</summary>
    protected virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Calls one physics callback; the physics world's notifications go through here.</summary>
    internal void InvokePhysics(Physics.PhysicsCallback callback, Physics.Collider other, Physics.Collision? collision)
    {
        switch (callback)
        {
            case Physics.PhysicsCallback.TriggerEnter: OnTriggerEnter(other); break;
            case Physics.PhysicsCallback.TriggerStay: OnTriggerStay(other); break;
            case Physics.PhysicsCallback.TriggerExit: OnTriggerExit(other); break;
            case Physics.PhysicsCallback.CollisionEnter: OnCollisionEnter(collision!); break;
            case Physics.PhysicsCallback.CollisionStay: OnCollisionStay(collision!); break;
            case Physics.PhysicsCallback.CollisionExit: OnCollisionExit(collision!); break;
        }
    }

    /// <summary>Calls one lifecycle callback; the scene's dispatch goes through here.</summary>
    internal void Invoke(LifecycleCallback callback)
    {
        switch (callback)
        {
            case LifecycleCallback.Create: OnCreate(); break;
            case LifecycleCallback.Enable: OnEnable(); break;
            case LifecycleCallback.Disable: OnDisable(); break;
            case LifecycleCallback.Start: OnStart(); break;
            case LifecycleCallback.FixedUpdate: OnFixedUpdate(); break;
            case LifecycleCallback.Update: OnUpdate(); break;
            case LifecycleCallback.LateUpdate: OnLateUpdate(); break;
            case LifecycleCallback.Destroy: OnDestroy(); break;
        }
    }

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";
}
