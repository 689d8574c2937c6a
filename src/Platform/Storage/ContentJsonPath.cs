/*
 * Turns the place of a deserialization fault into the wording DataAssets puts in its
 * ContentException. Describe has Parse split the path into steps, then walks them from the root
 * type, letting MemberType or ElementType supply the next type by reflection. It looks at declared
 * types only, never at the JSON or an object. A null result means the path could not be followed,
 * and DataAssets then falls back on the serializer's own message.
 */
using System.Reflection;

namespace Platform.Storage;

/// <summary>
/// Follows a JSON path from the serializer ("$.levels[2].name", "$['odd name']")
/// through an asset type's members, to say which type a faulty value should have had
/// or which type has no member of the given name.
/// </summary>
internal static class ContentJsonPath
{
    /// <summary>What the loader expected at <paramref name="jsonPath"/> inside a <paramref name="rootType"/>, or null if the path cannot be followed.</summary>
    public static string? Describe(Type rootType, string jsonPath)
    {
        var segments = Parse(jsonPath);
        if (segments is null)
        {
            return null;
        }
        // A path of just "$" has no steps, so the loop is skipped and the root type itself is
        // reported.
        Type current = rootType;
        foreach (var (name, isIndex) in segments)
        {
            Type? next = isIndex ? ElementType(current) : MemberType(current, name);
            if (next is null)
            {
                // An unknown name is an answer in itself, while an index into something without
                // elements explains nothing and gives null.
                return isIndex ? null : $"a member of {FriendlyName(current)}; it has no member named \"{name}\"";
            }
            current = next;
        }
        return $"a value of type {FriendlyName(current)}";
    }

    /// <summary>
    /// Writes a type much as C# source does, calling itself for the inner types: a list of int?
    /// arrays becomes "List&lt;Int32?[]&gt;". Nullable must be tested before the generic case,
    /// since it is generic too.
    /// </summary>
    public static string FriendlyName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return FriendlyName(inner) + "?";
        }
        if (type.IsArray)
        {
            return FriendlyName(type.GetElementType()!) + "[]";
        }
        if (!type.IsGenericType)
        {
            return type.Name;
        }
        string name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
        return $"{name}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), FriendlyName))}>";
    }

    /// <summary>
    /// Splits "$.levels[2].name" into ("levels", false), ("2", true), ("name", false). Index text
    /// stays unparsed because only the element type matters. Null means the text does not have this
    /// shape.
    /// </summary>
    private static List<(string Name, bool IsIndex)>? Parse(string jsonPath)
    {
        if (!jsonPath.StartsWith('$'))
        {
            return null;
        }
        var segments = new List<(string, bool)>();
        int i = 1;
        while (i < jsonPath.Length)
        {
            if (jsonPath[i] == '.')
            {
                int end = jsonPath.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? jsonPath.Length : end;
                segments.Add((jsonPath[(i + 1)..end], false));
                i = end;
            }
            else if (jsonPath.AsSpan(i).StartsWith("['"))
            {
                // This branch must come before the plain '[' one, which would take a quoted name
                // for an index. The name ends at the first "']", so dots inside it do not split
                // it.
                int end = jsonPath.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0)
                {
                    return null;
                }
                segments.Add((jsonPath[(i + 2)..end], false));
                i = end + 2;
            }
            else if (jsonPath[i] == '[')
            {
                int end = jsonPath.IndexOf(']', i);
                if (end < 0)
                {
                    return null;
                }
                segments.Add((jsonPath[(i + 1)..end], true));
                i = end + 1;
            }
            else
            {
                return null;
            }
        }
        return segments;
    }

    private static Type? MemberType(Type type, string name)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        // In a dictionary the name is a key, so it leads to the value type and is not looked up
        // among the dictionary's own members.
        if (DictionaryValueType(type) is { } valueType)
        {
            return valueType;
        }
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // Read-only members count as missing, in step with DataAssets.DropReadOnlyMembers, which
        // takes them out of the contract. Names match by exact case.
        if (type.GetProperty(name, flags) is { CanWrite: true } property)
        {
            return property.PropertyType;
        }
        return type.GetField(name, flags) is { IsInitOnly: false } field ? field.FieldType : null;
    }

    /// <summary>
    /// The element type of an array, or the type argument of the first IEnumerable&lt;&gt; the type
    /// implements; null if there is neither.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        foreach (var face in type.GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            {
                return face.GetGenericArguments()[0];
            }
        }
        return null;
    }

    private static Type? DictionaryValueType(Type type)
    {
        foreach (var face in type.GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                return face.GetGenericArguments()[1];
            }
        }
        return null;
    }
}
