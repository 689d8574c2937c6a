namespace Platform.Audio;

/// <summary>
/// One playing copy of a clip: where its playhead is, how loud it plays, how fast it reads the clip
/// (pitch), how it sits between the speakers, and a fade that moves it towards full or silence.
/// </summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public double Position;
    public float Volume;
    public float Pitch;
    public float Left;
    public float Right;

    /// <summary>The fade's gain now, 0 … 1.</summary>
    public float Fade;

    /// <summary>Added to <see cref="Fade"/> every output frame; a voice fading out ends at silence.</summary>
    public float FadeStep;

    public AudioVoice(AudioClip clip, float volume, float pitch = 1f, float pan = 0f)
    {
        Clip = clip;
        Position = 0;
        Volume = volume;
        Pitch = pitch > 0f && float.IsFinite(pitch) ? pitch : 1f;
        (Left, Right) = StereoPan.Gains(pan);
        Fade = 1f;
        FadeStep = 0f;
    }
}
