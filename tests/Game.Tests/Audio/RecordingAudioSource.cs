using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>An audio source that remembers the volume of every one-shot it was asked to play.</summary>
public sealed class RecordingAudioSource : AudioSource
{
    public List<float> OneShotVolumes { get; } = new();

    public override void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        OneShotVolumes.Add(volumeScale);
        base.PlayOneShot(oneShotClip, volumeScale);
    }
}
