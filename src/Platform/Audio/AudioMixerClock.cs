using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Keeps a mixer running without a sound device: every frame, after the updates, it mixes
/// the frame's real time, so sources move at their real pace and the mixer's meters tell what
/// would have been heard. With a device attached the device pulls the mixer and this does nothing.
/// </summary>
public class AudioMixerClock : Component
{
    /// <summary>The mixer to advance; null advances the services' mixer (<see cref="Platform.Services.GameServices.Mixer"/>).</summary>
    public AudioMixer? mixer;

    protected override void OnLateUpdate() => (mixer ?? Services.Mixer)?.Advance(Time.UnscaledDeltaTime);
}
