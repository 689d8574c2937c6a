namespace Platform.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: the voices routed to it are summed, scaled by the
/// group's gain (its volume in decibels, or silence when muted) and passed to its parent;
/// the master group feeds the output. Each group meters what it passed on in the last mix.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> duckKeys = new();
    private float volumeDb;
    private float trimDb;
    private float duckDepth = 1f;
    private float duckThreshold;
    private float duckAttack = 0.03f;
    private float duckRelease = 0.4f;
    private float duckGain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index, int blockFrames)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
        Buffer = new float[blockFrames * 2];
        AppliedGain = 1f;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's volume in decibels; at <see cref="AudioMixer.SilenceDb"/> or below it is silent.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsFinite(value) ? Math.Min(value, AudioMixer.MaxDb) : volumeDb;
    }

    /// <summary>The mix's own level for the group in decibels, added to <see cref="VolumeDb"/> (the player's setting).</summary>
    public float TrimDb
    {
        get => trimDb;
        set => trimDb = float.IsFinite(value) ? Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaxDb) : trimDb;
    }

    /// <summary>How far the group is ducked now, in decibels (0 or below).</summary>
    public float DuckDb => duckGain > 0f ? 20f * MathF.Log10(duckGain) : AudioMixer.SilenceDb;

    /// <summary>A muted group passes nothing on; its voices keep playing.</summary>
    public bool Mute { get; set; }

    /// <summary>The linear gain the group applies now.</summary>
    public float Gain => Mute ? 0f : AudioMixer.DbToLinear(volumeDb + trimDb);

    /// <summary>
    /// Ducks this group by <paramref name="depthDb"/> while any of <paramref name="keys"/> passes on more than
    /// <paramref name="thresholdDb"/> (root mean square, dB of full scale): the music steps aside for impacts and
    /// voices, reaching the depth within <paramref name="attackSeconds"/> and coming back over <paramref name="releaseSeconds"/>.
    /// </summary>
    public void DuckUnder(IEnumerable<AudioMixerGroup> keys, float depthDb, float thresholdDb, float attackSeconds = 0.03f, float releaseSeconds = 0.4f)
    {
        ArgumentNullException.ThrowIfNull(keys);
        lock (Mixer.Gate)
        {
            duckKeys.Clear();
            foreach (var key in keys)
            {
                if (key.Mixer != Mixer || key == this) throw new ArgumentException("A group is ducked only by other groups of its own mixer.", nameof(keys));
                duckKeys.Add(key);
            }
            duckDepth = AudioMixer.DbToLinear(Math.Min(0f, depthDb));
            duckThreshold = AudioMixer.DbToLinear(thresholdDb);
            duckAttack = Math.Max(0.001f, attackSeconds);
            duckRelease = Math.Max(0.001f, releaseSeconds);
        }
    }

    /// <summary>The ducking gain for the next block of <paramref name="frames"/>, from the keys' level in their last block.</summary>
    internal float NextDuckGain(int frames, int sampleRate)
    {
        if (duckKeys.Count == 0) return 1f;
        bool loud = false;
        for (int i = 0; i < duckKeys.Count; i++) loud |= duckKeys[i].BlockRms > duckThreshold;
        float target = loud ? duckDepth : 1f;
        float seconds = frames / (float)sampleRate;
        float coefficient = 1f - MathF.Exp(-seconds / (target < duckGain ? duckAttack : duckRelease));
        duckGain += (target - duckGain) * coefficient;
        return duckGain;
    }

    /// <summary>The root mean square of the last block the group passed on.</summary>
    internal float BlockRms { get; set; }

    /// <summary>The highest absolute sample the group passed on during the last mix.</summary>
    public float LastPeak { get; internal set; }

    /// <summary>The root mean square of what the group passed on during the last mix.</summary>
    public float LastRms { get; internal set; }

    internal int Index { get; }

    /// <summary>Interleaved stereo sums of one block.</summary>
    internal float[] Buffer { get; }

    /// <summary>The gain reached at the end of the last block; the next block ramps from it.</summary>
    internal float AppliedGain { get; set; }

    internal double SquareSum { get; set; }

    public override string ToString() => Parent == null ? Name : $"{Parent.Name}/{Name}";
}
