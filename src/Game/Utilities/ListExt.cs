namespace Vintrel.Utils;

/// <summary>Helpers on lists.</summary>
public static class ListExt
{
    /// <summary>Shuffles the list in place (Fisher–Yates from the back) with the process's shared generator, safe from any thread.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Random.Shared.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
