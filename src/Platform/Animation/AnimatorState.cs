namespace Platform.Animation;

/// <summary>A named state of a controller: the motion it plays, its speed and its ways out.</summary>
public sealed class AnimatorState
{
    private float speed = 1f;

    public AnimatorState(string name, Motion motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(motion);
        Name = name;
        Motion = motion;
    }

    public string Name { get; }

    public Motion Motion { get; }

    /// <summary>Playback rate (1 = as authored); not negative.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed is 0 or more.");
    }

    /// <summary>Transitions out of this state, tried in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition and returns it.</summary>
    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        Transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
