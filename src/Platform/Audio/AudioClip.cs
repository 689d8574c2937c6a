namespace Platform.Audio;

/// <summary>
/// A sound held in memory as PCM float samples (interleaved when it has two channels),
/// with the rate it was recorded or synthesised at. Clips are immutable once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples, read-only; interleaved for stereo.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The left (or only) and right channel value at a fractional frame, linearly interpolated.</summary>
    internal void Read(double frame, out float left, out float right)
    {
        int i = (int)frame;
        float t = (float)(frame - i);
        int last = Frames - 1;
        int j = i < last ? i + 1 : last;
        if (Channels == 1)
        {
            float a = samples[i];
            left = right = a + (samples[j] - a) * t;
            return;
        }
        float l0 = samples[2 * i], r0 = samples[2 * i + 1];
        left = l0 + (samples[2 * j] - l0) * t;
        right = r0 + (samples[2 * j + 1] - r0) * t;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
