using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// The software mixer: sums the voices of every playing <see cref="AudioSource"/> into its
/// output group, applies each group's gain on the way to the master group, limits the sum so
/// that piled-up copies of a sound never clip, and renders interleaved stereo floats on demand.
/// Exposed parameters name a group's volume in decibels ("BGM_Volume").
/// A sound device pulls buffers through <see cref="Mix"/>; without one, <see cref="Advance"/>
/// mixes the frame's worth of audio and throws it away, so sources keep their real-time pace
/// and the meters tell what would have been heard. A device may pull from its own thread: every
/// mix, and every change the main loop makes to what plays, holds <see cref="Gate"/>, so a slow
/// frame or a level load never starves the device.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Volumes at or below this many decibels are silence.</summary>
    public const float SilenceDb = -80f;

    /// <summary>The loudest a group may be set to.</summary>
    public const float MaxDb = 20f;

    /// <summary>Frames mixed per internal block; group buffers hold one block.</summary>
    public const int BlockFrames = 256;

    /// <summary>The limiter keeps every output sample within this magnitude.</summary>
    public const float Ceiling = 0.95f;

    private const float LimiterReleaseSeconds = 0.08f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly List<AudioSource> sources = new();
    private readonly float[] scratch = new float[BlockFrames * 2];
    private readonly float limiterRelease;
    private float limiterEnvelope;
    private double pendingFrames;
    private long framesInLastMix;
    private double outputSquareSum;

    public AudioMixer(string name = "Mixer", int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        SampleRate = sampleRate;
        limiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
        Master = CreateGroup("Master", null);
    }

    public string Name { get; }

    /// <summary>Held while mixing and while a source changes what it plays, so a device thread may pull at any time.</summary>
    public object Gate { get; } = new();

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>True while a sound device pulls the output; <see cref="Advance"/> then does nothing.</summary>
    public bool IsDeviceDriven { get; set; }

    /// <summary>Output frames mixed since the mixer was made.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The highest absolute output sample of the last mix (after the limiter).</summary>
    public float LastPeak { get; private set; }

    /// <summary>The root mean square of the last mix's output.</summary>
    public float LastRms { get; private set; }

    /// <summary>Where the listener stands (the camera); spatial sources are heard from it.</summary>
    public Vector3 ListenerPosition { get; private set; }

    /// <summary>The listener's right, along which a sound pans to the right speaker.</summary>
    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    /// <summary>Sources with something to play.</summary>
    public int ActiveSourceCount => sources.Count;

    /// <summary>Adds a group feeding <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent != null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        if (FindGroup(name) != null) throw new ArgumentException($"The mixer already has a group \"{name}\".", nameof(name));
        var group = new AudioMixerGroup(this, name, parent ?? (groups.Count > 0 ? Master : null), groups.Count, BlockFrames);
        groups.Add(group);
        return group;
    }

    /// <summary>The group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].Name == name) return groups[i];
        }
        return null;
    }

    /// <summary>Makes <paramref name="group"/>'s volume in decibels reachable as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter (decibels); false when the mixer exposes no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter (decibels); false when the mixer exposes no such parameter.</summary>
    public bool GetFloat(string parameter, out float value)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            value = group.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Moves the listener and places every spatial source that plays anew; call on the main loop, once a frame.</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(right.X + right.Y + right.Z)) return;
        lock (Gate)
        {
            ListenerPosition = position;
            ListenerRight = right;
            for (int i = 0; i < sources.Count; i++) sources[i].Place(position, right);
        }
    }

    /// <summary>Decibels to a linear factor; <see cref="SilenceDb"/> and below are exactly 0.</summary>
    public static float DbToLinear(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>
    /// Mixes a frame's worth of real time when no device pulls the output: the sources move on
    /// and the meters update, and the samples are dropped. Fractions of a frame carry over.
    /// </summary>
    public void Advance(float realSeconds)
    {
        if (IsDeviceDriven || !(realSeconds > 0f)) return;
        pendingFrames += realSeconds * (double)SampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        lock (Gate) AdvanceFrames(frames);
    }

    private void AdvanceFrames(int frames)
    {
        BeginMeters();
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            MixBlock(scratch.AsSpan(0, n * 2), n);
            frames -= n;
        }
        EndMeters();
    }

    /// <summary>Renders <paramref name="interleavedStereo"/>.Length / 2 frames of output (left, right, left, ...).</summary>
    public void Mix(Span<float> interleavedStereo)
    {
        lock (Gate) MixFrames(interleavedStereo);
    }

    private void MixFrames(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / 2;
        BeginMeters();
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(frames - done, BlockFrames);
            MixBlock(interleavedStereo.Slice(done * 2, n * 2), n);
            done += n;
        }
        if ((interleavedStereo.Length & 1) != 0) interleavedStereo[^1] = 0f;
        EndMeters();
    }

    internal void Register(AudioSource source)
    {
        lock (Gate) RegisterLocked(source);
    }

    private void RegisterLocked(AudioSource source)
    {
        if (source.RegisteredWith == this) return;
        source.RegisteredWith?.Unregister(source);
        source.RegisteredWith = this;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        lock (Gate)
        {
            if (source.RegisteredWith != this) return;
            source.RegisteredWith = null;
            sources.Remove(source);
        }
    }

    private void BeginMeters()
    {
        framesInLastMix = 0;
        LastPeak = 0f;
        outputSquareSum = 0;
        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].LastPeak = 0f;
            groups[i].SquareSum = 0;
        }
    }

    private void EndMeters()
    {
        double samples = Math.Max(1, framesInLastMix * 2);
        LastRms = (float)Math.Sqrt(outputSquareSum / samples);
        for (int i = 0; i < groups.Count; i++) groups[i].LastRms = (float)Math.Sqrt(groups[i].SquareSum / samples);
    }

    private void MixBlock(Span<float> output, int frames)
    {
        int length = frames * 2;
        for (int i = 0; i < groups.Count; i++) Array.Clear(groups[i].Buffer, 0, length);

        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var group = source.output is { } g && g.Mixer == this ? g : Master;
            source.Render(group.Buffer, frames, SampleRate);
        }
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (!sources[i].HasVoices)
            {
                sources[i].RegisteredWith = null;
                sources.RemoveAt(i);
            }
        }

        for (int i = groups.Count - 1; i >= 0; i--) ApplyGroup(groups[i], length);
        Limit(Master.Buffer, output, length);
        framesInLastMix += frames;
        FramesMixed += frames;
    }

    /// <summary>Scales a group's sum by its gain (ramped across the block to avoid clicks), meters it and feeds the parent.</summary>
    private void ApplyGroup(AudioMixerGroup group, int length)
    {
        float[] buffer = group.Buffer;
        float from = group.AppliedGain;
        float to = group.Gain * group.NextDuckGain(length / 2, SampleRate);
        float step = (to - from) / (length / 2);
        float gain = from;
        float peak = group.LastPeak;
        double squares = 0;
        for (int i = 0; i < length; i += 2)
        {
            gain += step;
            float l = buffer[i] * gain, r = buffer[i + 1] * gain;
            buffer[i] = l;
            buffer[i + 1] = r;
            float m = Math.Max(Math.Abs(l), Math.Abs(r));
            if (m > peak) peak = m;
            squares += l * l + r * r;
        }
        group.AppliedGain = to;
        group.LastPeak = peak;
        group.SquareSum += squares;
        group.BlockRms = (float)Math.Sqrt(squares / Math.Max(1, length));
        if (group.Parent is { } parent)
        {
            float[] target = parent.Buffer;
            for (int i = 0; i < length; i++) target[i] += buffer[i];
        }
    }

    /// <summary>
    /// A stereo-linked peak limiter with instant attack: the envelope is never below the current
    /// sample, so the output never exceeds <see cref="Ceiling"/>; it recovers over about 80 ms.
    /// </summary>
    private void Limit(float[] input, Span<float> output, int length)
    {
        float envelope = limiterEnvelope;
        float peak = LastPeak;
        double squares = 0;
        for (int i = 0; i < length; i += 2)
        {
            float l = input[i], r = input[i + 1];
            float m = Math.Max(Math.Abs(l), Math.Abs(r));
            envelope = m > envelope ? m : envelope * limiterRelease + m * (1f - limiterRelease);
            float gain = envelope > Ceiling ? Ceiling / envelope : 1f;
            l *= gain;
            r *= gain;
            output[i] = l;
            output[i + 1] = r;
            float o = m * gain;
            if (o > peak) peak = o;
            squares += l * l + r * r;
        }
        limiterEnvelope = envelope;
        LastPeak = peak;
        outputSquareSum += squares;
    }
}
