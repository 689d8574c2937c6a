using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>An audio source that remembers the volume of every one-shot it was asked to play.</summary>
public sealed class RecordingAudioSource : AudioSource
{
    public List<float> OneShotVolumes { get; } = new();

    public List<(AudioClip? Clip, float Pitch, float Pan)> OneShots { get; } = new();

    public List<float> OneShotDelays { get; } = new();

    public override void PlayOneShot(AudioClip? oneShotClip, float volumeScale, float pitch, float pan, float delaySeconds)
    {
        OneShotVolumes.Add(volumeScale);
        OneShots.Add((oneShotClip, pitch, pan));
        OneShotDelays.Add(delaySeconds);
        base.PlayOneShot(oneShotClip, volumeScale, pitch, pan, delaySeconds);
    }
}
