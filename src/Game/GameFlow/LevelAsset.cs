using Platform.Storage;

namespace Vintrel;

/// <summary>Describes one level and knows how to create and remove its instance.</summary>
public abstract class LevelAsset : DataAsset
{
    /// <summary>
    /// The level's place in the level list file, which the stored progress names; -1 for a level not
    /// read from a list, whose place is its index in the <see cref="LevelStorage"/>. A broken file left
    /// out of the list leaves the places of the levels after it as they are.
    /// </summary>
    public int listPosition = -1;

    /// <summary>Progress of a level being created.</summary>
    public interface IAsyncLevelLoad
    {
        bool Finished();

        float GetProgress();

        /// <summary>The new level's controller; valid once <see cref="Finished"/>.</summary>
        LevelController GetLevelController();
    }

    /// <summary>Progress of a level being removed.</summary>
    public interface IAsyncLevelUnload
    {
        bool Finished();

        float GetProgress();
    }

    public abstract bool CanBeLoadedImmediately();

    public abstract bool CanBeUnloadedImmediately();

    public abstract LevelController LoadLevelImmediately();

    public abstract IAsyncLevelLoad LoadLevelAsync();

    public abstract void UnLoadLevelImmediately(LevelController level);

    public abstract IAsyncLevelUnload UnLoadLevelAsync(LevelController level);
}
