namespace Platform.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: the voices routed to it are summed, scaled by the
/// group's gain (its volume in decibels, or silence when muted) and passed to its parent;
/// the master group feeds the output. Each group meters what it passed on in the last mix.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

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

    /// <summary>A muted group passes nothing on; its voices keep playing.</summary>
    public bool Mute { get; set; }

    /// <summary>The linear gain the group applies now.</summary>
    public float Gain => Mute ? 0f : AudioMixer.DbToLinear(volumeDb);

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
