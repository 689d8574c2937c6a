/*
 * Finds by reflection which per-frame callbacks a component type overrides, so that Scene adds a
 * started component to those lists only and later removes it from the same ones.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, decided once per type.</summary>
internal readonly record struct CallbackOverrides(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, CallbackOverrides> cache = new();

    public static CallbackOverrides Of(Type type) => cache.GetOrAdd(type, static t => new CallbackOverrides(
        Overrides(t, "OnFixedUpdate"),
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnLateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override, even one inherited from a middle class, has its base definition in
        // Component, so the declaring types differ; an untouched callback is its own base
        // definition.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
