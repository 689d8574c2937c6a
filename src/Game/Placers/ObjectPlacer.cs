using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// A level-building helper that fills its scene object with copies of <see cref="objectTemplate"/>.
/// The copies are children of the placer, so they go with the level; nothing calls the operations during play.
/// </summary>
public abstract class ObjectPlacer : Component
{
    /// <summary>What is copied.</summary>
    [Authored] protected SceneObject? objectTemplate;

    /// <summary>What is copied, for the code that sets a placer up.</summary>
    public SceneObject? ObjectTemplate
    {
        get => objectTemplate;
        set => objectTemplate = value;
    }

    /// <summary>Removes the current copies and places a fresh set.</summary>
    public abstract void UpdatePlacing();

    /// <summary>Removes every child of the placer's scene object.</summary>
    public abstract void Clear();

    /// <summary>How many copies <see cref="UpdatePlacing"/> places.</summary>
    public abstract int GetObjectCount();
}
