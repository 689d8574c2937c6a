namespace Platform.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: taken when every
/// condition passes and, with <see cref="HasExitTime"/>, once the state's normalised time has
/// reached <see cref="ExitTime"/> (1 = the end of the clip). The destination fades in over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        ArgumentNullException.ThrowIfNull(conditions);
        Destination = destination;
        Conditions = conditions;
    }

    public string Destination { get; }

    public AnimatorCondition[] Conditions { get; }

    /// <summary>Cross-fade time in seconds; 0 switches at once.</summary>
    public float Duration { get; init; }

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; init; }

    /// <summary>The normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>For an "any state" transition: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; init; }
}
