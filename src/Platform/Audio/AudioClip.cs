namespace Platform.Audio;

/// <summary>
/// A sound held in memory as PCM float samples (interleaved when it has two channels),
/// with the rate it was recorded or synthesised at. A looping clip may start its loop after an
/// intro (<see cref="LoopStartFrame"/>). Clips are immutable once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate, int loopStartFrame = 0, int introFrames = -1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        if (loopStartFrame < 0 || loopStartFrame >= Math.Max(1, samples.Length / channels))
            throw new ArgumentOutOfRangeException(nameof(loopStartFrame), loopStartFrame, "The loop starts inside the clip.");
        Name = name;
        LoopStartFrame = loopStartFrame;
        IntroFrames = introFrames < 0 ? loopStartFrame : Math.Min(introFrames, loopStartFrame);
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

    /// <summary>Where a looping play goes on after the clip's end: the frames before it are an intro heard once.</summary>
    public int LoopStartFrame { get; }

    /// <summary>Frames of intro before the loop's first bar (its first pass may then still carry the intro's tail).</summary>
    public int IntroFrames { get; }

    /// <summary>Seconds of intro before the loop's first bar: where a layer in step with the loop counts from.</summary>
    public float IntroLength => (float)IntroFrames / SampleRate;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples, read-only; interleaved for stereo.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>
    /// A piece in two sections: <paramref name="intro"/> heard once, then <paramref name="loop"/> repeated from
    /// <paramref name="introFrames"/> on (the whole intro when not given). What the intro holds past that point (its
    /// last notes ringing out) sounds over the loop's first pass only, so the sections join without a cut: the
    /// loop's opening is written twice, with the tail and after the loop's end without it, and the repeats start
    /// after the tail. Both must share a rate; a mono section is spread on both channels when the other is stereo.
    /// </summary>
    public static AudioClip WithIntro(string name, AudioClip intro, AudioClip loop, int introFrames = -1)
    {
        if (intro.SampleRate != loop.SampleRate) throw new ArgumentException("The intro and the loop share a sample rate.", nameof(intro));
        if (introFrames < 0) introFrames = intro.Frames;
        int tail = intro.Frames - introFrames;
        if (introFrames == 0 || tail < 0 || tail >= loop.Frames) throw new ArgumentOutOfRangeException(nameof(introFrames), introFrames, "The loop starts inside the intro's clip, and its tail is shorter than the loop.");
        int channels = Math.Max(intro.Channels, loop.Channels);
        var joined = new float[(introFrames + loop.Frames + tail) * channels];
        loop.AddFrames(joined, introFrames, channels);
        loop.AddFrames(joined, introFrames + loop.Frames, channels);
        intro.AddFrames(joined, 0, channels);
        return new AudioClip(name, joined, channels, intro.SampleRate, introFrames + tail, introFrames);
    }

    private void AddFrames(float[] into, int atFrame, int channels)
    {
        int frames = Math.Min(Frames, into.Length / channels - atFrame);
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++) into[(atFrame + f) * channels + c] += samples[f * Channels + Math.Min(c, Channels - 1)];
        }
    }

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
