namespace Vintrel.Utils;

/// <summary>Helpers on lists.</summary>
public static class ListExt
{
    private static readonly Random random = new();

    /// <summary>Shuffles the list in place (Fisher–Yates from the back) with one generator kept for the whole run.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
