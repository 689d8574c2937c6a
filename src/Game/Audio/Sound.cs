using Platform.Audio;

/// <summary>
/// One named effect or piece of music of the <see cref="SoundManager"/>: its clip, the other takes it may
/// play instead, how much each play varies in pitch and level, how near it stays at full level when
/// played at a place, and how many of its plays are counted as running, which the manager caps per sound.
/// </summary>
public class Sound
{
    /// <summary>The clip to play; a sound without a clip is never played.</summary>
    public AudioClip? clip;

    /// <summary>Other takes of the same sound; each play picks one of these or <see cref="clip"/> at random.</summary>
    public AudioClip[] takes = [];

    /// <summary>Each play is up to this many semitones higher or lower, so repeats never sound bit-identical.</summary>
    public float pitchVariation;

    /// <summary>Each play is up to this many decibels quieter or louder.</summary>
    public float gainVariationDb;

    /// <summary>Played at a place, the sound is at full level up to this many metres from the listener.</summary>
    public float minDistance = SpatialPlacement.DefaultMinDistance;

    /// <summary>An impact or a jingle the music steps aside for: it plays on the manager's special effects source.</summary>
    public bool ducksMusic;

    /// <summary>A musical stinger played over the music with every play of this sound (a weak point cut open).</summary>
    public Sound? stinger;

    /// <summary>A piece of music: seconds per beat, so stingers over it can land on its beat; 0 for an effect.</summary>
    public float beatSeconds;

    /// <summary>A stinger: it waits for the next half-beat of the music playing, to the sample, so it falls in time.</summary>
    public bool onMusicBeat;

    /// <summary>Plays counted as running; a play stops counting after 70 % of the clip.</summary>
    public int simultaneousPlayCount;
}
