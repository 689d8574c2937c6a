using Platform.Audio;
using Platform.Scenes;

namespace Vintrel;

/// <summary>
/// Gives the audio source on its object the clip of a <see cref="ReferentialSoundClip"/> asset,
/// and swaps it at run time: a playing source starts over with the new clip.
/// </summary>
public class ReferentialAudioSource : Component
{
    /// <summary>The asset whose clip the source plays; may be empty.</summary>
    public ReferentialSoundClip? clip;

    private AudioSource? audioSource;

    /// <summary>The audio source on the same object, found on creation.</summary>
    public AudioSource? Source => audioSource;

    /// <summary>The referenced asset; writing it gives the source the new clip and restarts a playing source.</summary>
    public ReferentialSoundClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (audioSource == null) return;
            audioSource.clip = value?.Clip;
            if (audioSource.IsPlaying) audioSource.Play();
        }
    }

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource == null) return;
        if (clip != null) audioSource.clip = clip.Clip;
        if (audioSource.playOnAwake) audioSource.Play();
    }
}
