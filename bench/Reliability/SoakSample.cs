namespace Reliability;

/// <summary>
/// What the scene holds right after one level was unloaded and the next one loaded: the number of
/// levels played before it, the index of the level now loaded, the live scene objects, the physics
/// bodies and the managed heap after a full collection.
/// </summary>
public readonly record struct SoakSample(int Played, int LevelIndex, int Objects, int Bodies, long ManagedBytes)
{
    public override string ToString() => FormattableString.Invariant(
        $"after {Played} levels: level={LevelIndex} objects={Objects} bodies={Bodies} memory={ManagedBytes / 1024.0 / 1024.0:0.00} MB");
}
