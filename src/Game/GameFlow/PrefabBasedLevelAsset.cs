using Platform.Scenes;

namespace Vintrel;

/// <summary>A level made by cloning a template whose root carries the level controller.</summary>
public class PrefabBasedLevelAsset : LevelAsset
{
    /// <summary>The level controller on the root of the level's template.</summary>
    public LevelController? levelPrefab;

    public override bool CanBeLoadedImmediately() => true;

    public override bool CanBeUnloadedImmediately() => true;

    /// <summary>Clones the template now, into the caller's scene; the clone's creation handlers have run when this returns.</summary>
    public override LevelController LoadLevelImmediately()
    {
        if (levelPrefab == null) throw new InvalidOperationException($"Level asset '{Name}' has no level template.");
        return SceneObject.Instantiate(levelPrefab, Scene.Current);
    }

    public override IAsyncLevelLoad LoadLevelAsync() => new AsyncLevelLoad(LoadLevelImmediately());

    /// <summary>Destroys the level's root object: at the end of the frame in a running scene.</summary>
    public override void UnLoadLevelImmediately(LevelController level) => level.SceneObject.Destroy();

    public override IAsyncLevelUnload UnLoadLevelAsync(LevelController level)
    {
        UnLoadLevelImmediately(level);
        return new AsyncLevelUnload();
    }

    private sealed class AsyncLevelLoad : IAsyncLevelLoad
    {
        private readonly LevelController prefab;

        public AsyncLevelLoad(LevelController prefab) => this.prefab = prefab;

        public bool Finished() => true;

        public float GetProgress() => 1f;

        public LevelController GetLevelController() => prefab;
    }

    private sealed class AsyncLevelUnload : IAsyncLevelUnload
    {
        public bool Finished() => true;

        public float GetProgress() => 1f;
    }
}
