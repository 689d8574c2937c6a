namespace Platform.Animation;

/// <summary>What an animator plays in one state: its name, normalised time (passes so far), length in seconds and speed.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed)
{
    /// <summary>What an animator without a controller reports.</summary>
    public static readonly AnimatorStateInfo None = new("", 0f, 0f, 0f);

    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name == name;
}
