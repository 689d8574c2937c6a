namespace Platform.Animation;

/// <summary>What an animator state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/> of clips.</summary>
public abstract class Motion
{
    public abstract string Name { get; }

    /// <summary>Adds every clip the motion can play to <paramref name="clips"/> (used when an animator binds its bones).</summary>
    internal abstract void CollectClips(List<AnimationClip> clips);

    public override string ToString() => Name;
}
