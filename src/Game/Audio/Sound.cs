using Platform.Audio;

/// <summary>
/// One named effect or piece of music of the <see cref="SoundManager"/>: its clip and how many
/// of its plays are counted as running, which the manager caps per sound.
/// </summary>
public class Sound
{
    /// <summary>The clip to play; a sound without a clip is never played.</summary>
    public AudioClip? clip;

    /// <summary>Plays counted as running; a play stops counting after 70 % of the clip.</summary>
    public int simultaneousPlayCount;
}
