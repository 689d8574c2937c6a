using Platform.Audio;

/// <summary>
/// Picks the take, pitch and level of each play of a sound. It draws from its own sequence, never from
/// the game's seeded random source, so the sounds vary without changing what the titan chooses.
/// </summary>
internal sealed class SoundVariation
{
    private uint state = 0x9E3779B9u;

    /// <summary>One of the sound's clip and takes.</summary>
    public AudioClip Take(Sound sound, AudioClip clip)
    {
        if (sound.takes.Length == 0) return clip;
        int pick = (int)(Next() * (sound.takes.Length + 1));
        return pick >= sound.takes.Length || sound.takes[pick] == null ? clip : sound.takes[pick];
    }

    /// <summary>A playback rate within the sound's pitch variation.</summary>
    public float Pitch(Sound sound) => sound.pitchVariation > 0f ? MathF.Pow(2f, Spread(sound.pitchVariation) / 12f) : 1f;

    /// <summary>A gain factor within the sound's level variation.</summary>
    public float Gain(Sound sound) => sound.gainVariationDb > 0f ? AudioMixer.DbToLinear(Spread(sound.gainVariationDb)) : 1f;

    /// <summary>A value from −<paramref name="range"/> to <paramref name="range"/>.</summary>
    private float Spread(float range) => (Next() * 2f - 1f) * range;

    /// <summary>A value from 0 (included) to 1 (excluded), by xorshift.</summary>
    private float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }
}
