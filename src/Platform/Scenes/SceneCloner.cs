using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>
/// Copies a hierarchy: new objects and new component instances, then every authored field
/// (public, or marked <see cref="AuthoredAttribute"/>) copied across. References into the copied
/// hierarchy are remapped to the copies; references outside it stay. Lists and arrays are copied
/// element by element, and [Serializable] plain classes and structs are copied field by field.
/// </summary>
internal static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> authoredFields = new();

    public static (SceneObject Root, Dictionary<object, object> Map) Clone(
        SceneObject template, Transform? parent, Scene? scene, Vector3? position = null, Quaternion? rotation = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyObjects(template, parent, scene, map);
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        if (position.HasValue) copy.Transform.Position = position.Value;
        // Copying fields adds the copied [Serializable] objects to the map, so walk a snapshot.
        var components = new List<(object Source, object Clone)>();
        foreach (var (original, clone) in map)
        {
            if (original is Component) components.Add((original, clone));
        }
        foreach (var (source, clone) in components) CopyFields(source, clone, map);
        copy.RefreshActivation();
        return (copy, map);
    }

    private static SceneObject CopyObjects(SceneObject source, Transform? parent, Scene? scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, scene, dormant: true) { Tag = source.Tag, Layer = source.Layer };
        // Stay silent until the whole hierarchy exists: activation is refreshed once at the end.
        copy.SetActiveSilently(source.ActiveSelf);
        if (parent != null) copy.Transform.SetParentSilently(parent);
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.destroyed) continue;
            var instance = (Component)Activator.CreateInstance(component.GetType())!;
            instance.Enabled = component.Enabled;
            copy.AttachWithoutLifecycle(instance);
            map[component] = instance;
        }
        foreach (var child in source.Transform.Children)
        {
            CopyObjects(child.SceneObject, copy.Transform, scene, map);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Vector2 or Vector3 or Vector4 or Quaternion:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                var newArray = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) newArray.SetValue(CopyValue(array.GetValue(i), map), i);
                return newArray;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType)
        {
            // A [Serializable] struct may hold references too; the boxed value is already a copy.
            if (type.IsDefined(typeof(SerializableAttribute), inherit: false)) CopyFields(value, value, map);
            return value;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) != null)
        {
            // Each object is copied once: shared references stay shared and cycles end.
            if (map.TryGetValue(value, out var copied)) return copied;
            var copy = Activator.CreateInstance(type)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    /// <summary>Authored fields of a type and its bases up to <see cref="Component"/>, cached per type.</summary>
    private static FieldInfo[] FieldsOf(Type type) => authoredFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool authored = field.IsPublic || field.IsDefined(typeof(AuthoredAttribute), inherit: false);
                if (!authored || field.IsInitOnly || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
