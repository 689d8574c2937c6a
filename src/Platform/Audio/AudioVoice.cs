namespace Platform.Audio;

/// <summary>One playing copy of a clip: where its playhead is and how loud it plays.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    public double Position;
    public float Volume;

    public AudioVoice(AudioClip clip, float volume)
    {
        Clip = clip;
        Position = 0;
        Volume = volume;
    }
}
