namespace Platform.Animation;

/// <summary>
/// A named hook at a normalised time of a clip (0 = start, 1 = end). When the playhead
/// passes it, the public method of that name runs on the components of the animator's object,
/// with no argument or with the one value the event carries.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(string name, float normalizedTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's time is a normalised time from 0 to 1.");
        }
        Name = name;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The method called when the event fires.</summary>
    public string Name { get; }

    /// <summary>Where in the clip the event sits, from 0 (start) to 1 (end).</summary>
    public float NormalizedTime { get; }

    /// <summary>Which of the values below the event carries.</summary>
    public AnimationEventParameter Parameter { get; private set; }

    public string StringParameter { get; private set; } = "";

    public float FloatParameter { get; private set; }

    public int IntParameter { get; private set; }

    /// <summary>An event that hands <paramref name="value"/> to its method.</summary>
    public static AnimationEvent WithString(string name, float normalizedTime, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new AnimationEvent(name, normalizedTime) { Parameter = AnimationEventParameter.String, StringParameter = value };
    }

    /// <summary>An event that hands <paramref name="value"/> to its method.</summary>
    public static AnimationEvent WithFloat(string name, float normalizedTime, float value) =>
        new(name, normalizedTime) { Parameter = AnimationEventParameter.Float, FloatParameter = value };

    /// <summary>An event that hands <paramref name="value"/> to its method.</summary>
    public static AnimationEvent WithInt(string name, float normalizedTime, int value) =>
        new(name, normalizedTime) { Parameter = AnimationEventParameter.Int, IntParameter = value };

    public override string ToString() => $"{Name}@{NormalizedTime}";
}
