namespace Platform.Audio;

/// <summary>An attack-decay-sustain-release envelope: times in seconds, sustain as a level 0 … 1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free default: 5 ms attack, no decay, full sustain, 50 ms release.</summary>
    public static readonly Envelope Default = new(0.005f, 0f, 1f, 0.05f);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < hold) return Held(t);
        if (Release <= 0f) return 0f;
        float r = (t - hold) / Release;
        return r >= 1f ? 0f : Held(hold) * (1f - r);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        return Sustain;
    }
}
