using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Delivers animation events to the components of an animator's object. The methods of each
/// component type are looked up once per event name and kept, so firing does no reflection.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly Dictionary<Type, Dictionary<string, AnimationEventReceiver?>> byType = new();

    /// <summary>
    /// Calls the event's method on every live component of <paramref name="owner"/> that has one;
    /// returns how many did. A throwing method is logged and the others still run, unless the
    /// scene rethrows callback exceptions.
    /// </summary>
    public static int Fire(SceneObject owner, AnimationEvent e)
    {
        int received = 0;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive) continue;
            var receiver = Find(component.GetType(), e.Name);
            if (receiver == null) continue;
            received++;
            try
            {
                receiver.Invoke(component, e);
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Error($"{component} threw in the animation event {e.Name}: {ex}", ex);
            }
        }
        return received;
    }

    private static AnimationEventReceiver? Find(Type type, string name)
    {
        lock (byType)
        {
            if (!byType.TryGetValue(type, out var byName))
            {
                byName = new Dictionary<string, AnimationEventReceiver?>(StringComparer.Ordinal);
                byType.Add(type, byName);
            }
            if (!byName.TryGetValue(name, out var receiver))
            {
                receiver = AnimationEventReceiver.Create(type, name);
                byName.Add(name, receiver);
            }
            return receiver;
        }
    }
}
