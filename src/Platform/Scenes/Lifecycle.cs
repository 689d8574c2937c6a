namespace Platform.Scenes;

/// <summary>Runs components' lifecycle callbacks and keeps the scene's callback lists in step.</summary>
internal static class Lifecycle
{
    public static void Create(Component c)
    {
        if (c.created || c.destroyed) return;
        c.created = true;
        Invoke(c, LifecycleCallback.Create);
    }

    public static void Enable(Component c)
    {
        if (c.enableCalled || c.destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) return;
        c.enableCalled = true;
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            c.Scene!.QueueStart(c);
        }
        Invoke(c, LifecycleCallback.Enable);
    }

    public static void Disable(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Invoke(c, LifecycleCallback.Disable);
    }

    public static void Destroy(Component c)
    {
        if (c.destroyed) return;
        c.StopAllRoutines();
        // An object made or switched on during its parent's destruction was enabled after the
        // hierarchy was disabled: it is disabled now, so whatever it registered in OnEnable is let go.
        if (c.enableCalled) Disable(c);
        if (c.created) Invoke(c, LifecycleCallback.Destroy);
        c.destroyed = true;
        // A routine started from OnDestroy must not outlive the component.
        c.StopAllRoutines();
        c.Scene?.Unregister(c);
    }

    public static void CreateObject(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            Create(list[i]);
        }
    }

    public static void EnableObject(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            Enable(list[i]);
        }
    }

    /// <summary>The object went inactive: its components are disabled and their routines stop.</summary>
    public static void DisableObject(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].StopAllRoutines();
            Disable(list[i]);
        }
    }

    public static void DisableHierarchy(SceneObject o)
    {
        if (o.ActiveInHierarchy) DisableObject(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DisableHierarchy(children[i].SceneObject);
    }

    public static void DestroyHierarchy(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++) Destroy(list[i]);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyHierarchy(children[i].SceneObject);
    }

    /// <summary>
    /// Calls one callback; a throwing component is logged (the exception handed to the log's sinks) and play
    /// goes on. The callback runs in its own scene's scope, also when called outside that scene's frame (an
    /// object added, enabled or destroyed by a builder or by another scene), so the static names it reads
    /// resolve to its own game.
    /// </summary>
    public static void Invoke(Component c, LifecycleCallback callback)
    {
        var scene = c.Scene;
        if (scene != null && scene != Scene.Active)
        {
            using var scope = scene.Enter();
            InvokeHere(c, callback);
        }
        else InvokeHere(c, callback);
    }

    private static void InvokeHere(Component c, LifecycleCallback callback)
    {
        try
        {
            c.Invoke(callback);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"{c} threw in {callback}: {e}", e);
        }
    }
}
