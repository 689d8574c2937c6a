namespace Platform.Animation;

/// <summary>
/// Keyframed local rotations (and positions for chosen bones) per bone path, with named events
/// at normalised times. Clips are shared data: many animators can play one clip.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly string name;

    public AnimationClip(string name, float length, bool loop, BoneCurve[] curves, AnimationEvent[]? events = null,
        KeyInterpolation interpolation = KeyInterpolation.Hermite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(curves);
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        this.name = name;
        Length = length;
        Loop = loop;
        Interpolation = interpolation;
        Curves = curves;
        Events = events == null ? [] : events.OrderBy(static e => e.NormalizedTime).ToArray();
        SourceFile = name;
    }

    public override string Name => name;

    /// <summary>Seconds from the first frame to the last.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over after its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public KeyInterpolation Interpolation { get; }

    public BoneCurve[] Curves { get; }

    /// <summary>The events in time order (equal times keep their authored order).</summary>
    public AnimationEvent[] Events { get; }

    /// <summary>The data file the clip was read from, or its name for a clip made in code; used in messages about it.</summary>
    public string SourceFile { get; init; }

    /// <summary>
    /// The clip's time in seconds at <paramref name="normalizedTime"/> passes of the clip: wrapped
    /// into the clip when it loops, held at its end when it does not.
    /// </summary>
    public float TimeAt(double normalizedTime)
    {
        double fraction = Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0d, 1d);
        return (float)(fraction * Length);
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        if (!clips.Contains(this)) clips.Add(this);
    }
}
