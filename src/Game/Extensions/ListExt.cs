using Platform.Services;

namespace Vintrel.Utils;

/// <summary>Helpers on lists.</summary>
public static class ListExt
{
    /// <summary>Shuffles the list in place (Fisher–Yates from the back), drawing from the game's seeded random source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = GameServices.Current.Random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
