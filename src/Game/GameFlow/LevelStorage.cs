using Platform.Storage;

namespace Vintrel;

/// <summary>The ordered list of levels; a level's position is its index everywhere in the game.</summary>
public class LevelStorage : DataAsset
{
    /// <summary>What an index past the end of the list gives.</summary>
    public enum EndOfLevelBehaviour
    {
        /// <summary>Clamp to the first or last level.</summary>
        Stay = 0,

        /// <summary>Start again from the first level.</summary>
        LoopBack = 1,
    }

    public List<LevelAsset> levelAssets = new();

    /// <summary>The level at <paramref name="levelIndex"/>, clamped or wrapped; null when the list is empty.</summary>
    public LevelAsset? GetLevel(int levelIndex, EndOfLevelBehaviour endOfLevelBehaviour)
    {
        int count = levelAssets.Count;
        if (count == 0) return null;
        int index = endOfLevelBehaviour == EndOfLevelBehaviour.LoopBack
            ? Wrap(levelIndex, count)
            : Math.Clamp(levelIndex, 0, count - 1);
        return levelAssets[index];
    }

    /// <summary>The first position of <paramref name="levelAsset"/> in the list, or -1.</summary>
    public int GetLevelIndex(LevelAsset levelAsset) => levelAssets.IndexOf(levelAsset);

    /// <summary>
    /// The place of <paramref name="levelAsset"/> in the level list file (<see cref="LevelAsset.listPosition"/>),
    /// or its index here for a level not read from a list; -1 for a level not in the storage.
    /// </summary>
    public int PlaceOf(LevelAsset levelAsset)
    {
        int index = GetLevelIndex(levelAsset);
        if (index < 0) return -1;
        return levelAsset.listPosition >= 0 ? levelAsset.listPosition : index;
    }

    /// <summary>
    /// The level after the one at list place <paramref name="place"/>: the first whose place is greater,
    /// starting again from the first level past the end; null when the list is empty.
    /// </summary>
    public LevelAsset? NextAfter(int place)
    {
        for (int i = 0; i < levelAssets.Count; i++)
        {
            if (PlaceOf(levelAssets[i]) > place) return levelAssets[i];
        }
        return levelAssets.Count > 0 ? levelAssets[0] : null;
    }

    // Indices of 0 or more wrap by plain remainder; a negative one wraps from the end rather than failing.
    private static int Wrap(int index, int count)
    {
        int remainder = index % count;
        return remainder < 0 ? remainder + count : remainder;
    }
}
