using Platform.Storage;

namespace Vintrel;

/// <summary>Describes one level and knows how to create and remove its instance.</summary>
public abstract class LevelAsset : DataAsset
{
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
