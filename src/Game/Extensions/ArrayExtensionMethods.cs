using Platform.Diagnostics;
using Platform.Services;

/// <summary>
/// Helpers that make changed copies of arrays, shuffle them and find elements. An object whose exact
/// run-time type is not the array's element type is refused (a derived type too); refusals return the
/// array unchanged and write an info line to the log.
/// </summary>
public static class ArrayExtensionMethods
{
    /// <summary>A new array with <paramref name="o"/> first and the elements of <paramref name="a"/> after it.</summary>
    public static T[] AddToArray<T>(this T[] a, object o)
    {
        if (!Matches<T>(o))
        {
            Log.Info(Mismatch("Type mismatch, object not added. -- (Type) ", typeof(T), o));
            return a;
        }
        var result = new T[a.Length + 1];
        result[0] = (T)o;
        Array.Copy(a, 0, result, 1, a.Length);
        return result;
    }

    /// <summary>A new array with <paramref name="o"/> at <paramref name="index"/> (which may be the length, to append) and the rest shifted up.</summary>
    public static T[] AddToArrayAtIndex<T>(this T[] a, object o, int index)
    {
        if (index > a.Length)
        {
            Log.Info("Index outside the bounds of array. Object not added.");
            return a;
        }
        if (!Matches<T>(o))
        {
            Log.Info(Mismatch("Type mismatch, object not added. -- (Type) ", typeof(T), o));
            return a;
        }
        var result = new T[a.Length + 1];
        Array.Copy(a, 0, result, 0, index);
        result[index] = (T)o;
        Array.Copy(a, index, result, index + 1, a.Length - index);
        return result;
    }

    /// <summary>A new array without every element equal to <paramref name="o"/>, order kept.</summary>
    public static T[] Remove<T>(this T[] a, object o)
    {
        if (!Matches<T>(o))
        {
            Log.Info(Mismatch("Mismatched type passed as parameter for Array.Remove() -- (Type) ", typeof(T), o));
            return a;
        }
        if (a.Length == 0)
        {
            Log.Info("array length already 0.");
            return a;
        }
        var kept = new List<T>(a.Length);
        var comparer = EqualityComparer<T>.Default;
        var value = (T)o;
        foreach (var element in a)
        {
            if (!comparer.Equals(element, value)) kept.Add(element);
        }
        return kept.ToArray();
    }

    /// <summary>A new array without the element at <paramref name="index"/>.</summary>
    public static T[] RemoveFromArrayAtIndex<T>(this T[] a, int index)
    {
        if (index >= a.Length)
        {
            Log.Info("Index outside the bounds of the array. Object not removed.");
            return a;
        }
        var result = new T[a.Length - 1];
        Array.Copy(a, 0, result, 0, index);
        Array.Copy(a, index + 1, result, index, a.Length - index - 1);
        return result;
    }

    /// <summary>A new shuffled array, filled from the last position to the first with elements drawn, from the game's seeded random source, among those left; <paramref name="a"/> is unchanged.</summary>
    public static T[] EfficientShuffle<T>(this T[] a)
    {
        var left = new List<T>(a);
        var result = new T[a.Length];
        for (int i = result.Length - 1; i >= 0; i--)
        {
            int pick = GameServices.Current.Random.Range(0, left.Count);
            result[i] = left[pick];
            left.RemoveAt(pick);
        }
        return result;
    }

    /// <summary>Shuffles <paramref name="a"/> in place with 100 to 999 random swaps from the game's shared random source, and returns it.</summary>
    public static T[] Shuffle<T>(this T[] a)
    {
        int swaps = GameServices.Current.Random.Range(100, 1000);
        if (a.Length == 0) return a;
        for (int i = 0; i < swaps; i++)
        {
            int first = GameServices.Current.Random.Range(0, a.Length);
            int second = GameServices.Current.Random.Range(0, a.Length);
            (a[first], a[second]) = (a[second], a[first]);
        }
        return a;
    }

    /// <summary>A new list of <c>a[i]</c> for every i below the flags' length whose flag is false, in order.</summary>
    public static List<int> RemoveAllSpecifiedIndicesFromArray(this int[] a, bool[] indicesToRemove)
    {
        var kept = new List<int>(indicesToRemove.Length);
        for (int i = 0; i < indicesToRemove.Length; i++)
        {
            if (!indicesToRemove[i]) kept.Add(a[i]);
        }
        return kept;
    }

    /// <summary>A new list of every index whose element equals <paramref name="o"/>, ascending.</summary>
    public static List<int> IndexOf<T>(this T[] a, T o)
    {
        var indices = new List<int>();
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Length; i++)
        {
            if (comparer.Equals(a[i], o)) indices.Add(i);
        }
        return indices;
    }

    private static bool Matches<T>(object o) => o.GetType() == typeof(T);

    private static string Mismatch(string text, Type elementType, object o) => text + elementType.Name + " != (Type) " + o.GetType().Name;
}
