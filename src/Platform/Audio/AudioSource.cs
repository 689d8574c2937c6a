using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Plays clips into a mixer group: one main clip (play from the start, pause, resume, stop,
/// loop) and any number of overlapping one-shots that never interrupt it. Volume and mute
/// apply to everything the source plays; a muted source keeps playing silently.
/// Playheads move with real time as the mixer renders, so slow motion does not bend pitch.
/// </summary>
public class AudioSource : Component
{
    /// <summary>The main clip.</summary>
    public AudioClip? clip;

    /// <summary>The main clip starts over at its end instead of stopping.</summary>
    public bool loop;

    /// <summary>Linear volume of everything the source plays, 0 … 1.</summary>
    public float volume = 1f;

    /// <summary>A muted source is silent but its clips keep moving.</summary>
    public bool mute;

    /// <summary>Start the main clip when the source becomes active.</summary>
    public bool playOnAwake;

    /// <summary>The mixer group the source plays into; null plays into the master group of the services' mixer (<see cref="Platform.Services.GameServices.Mixer"/>).</summary>
    public AudioMixerGroup? output;

    private readonly List<AudioVoice> oneShots = new(16);
    private AudioVoice main;
    private bool mainPlaying;
    private float appliedGain = -1f;

    /// <summary>True while the main clip plays and the source is not paused.</summary>
    public bool IsPlaying => mainPlaying && !IsPaused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>; nothing the source plays moves.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => mainPlaying && main.Clip != null ? (float)(main.Position / main.Clip.SampleRate) : 0f;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    internal AudioMixer? RegisteredWith { get; set; }

    internal bool HasVoices => (mainPlaying || oneShots.Count > 0) && IsAlive;

    /// <summary>Starts the main clip from the beginning, also when it was already playing; clears a pause.</summary>
    public void Play()
    {
        IsPaused = false;
        if (clip == null)
        {
            mainPlaying = false;
            return;
        }
        main = new AudioVoice(clip, 1f);
        mainPlaying = true;
        Attach();
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Continues after <see cref="Pause"/> from where it paused.</summary>
    public void UnPause() => IsPaused = false;

    /// <summary>Ends the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        mainPlaying = false;
        IsPaused = false;
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> × the source's volume.</summary>
    public virtual void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || oneShotClip.Frames == 0) return;
        oneShots.Add(new AudioVoice(oneShotClip, Math.Max(0f, volumeScale)));
        Attach();
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        RegisteredWith?.Unregister(this);
    }

    private void Attach()
    {
        var mixer = output?.Mixer ?? Services.Mixer;
        if (mixer != null && RegisteredWith != mixer) mixer.Register(this);
    }

    /// <summary>Adds <paramref name="frames"/> frames of the source's voices to an interleaved stereo buffer.</summary>
    internal void Render(float[] buffer, int frames, int outputRate)
    {
        if (IsPaused) return;
        float target = mute ? 0f : Math.Clamp(volume, 0f, 1f);
        float from = appliedGain < 0f ? target : appliedGain;
        appliedGain = target;
        if (mainPlaying)
        {
            mainPlaying = RenderVoice(ref main, buffer, frames, outputRate, from, target, loop);
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            bool going = RenderVoice(ref voice, buffer, frames, outputRate, from * voice.Volume, target * voice.Volume, false);
            if (going) oneShots[i] = voice;
            else oneShots.RemoveAt(i);
        }
    }

    /// <summary>Renders one voice with a gain ramp across the block; false when it reached its end.</summary>
    private static bool RenderVoice(ref AudioVoice voice, float[] buffer, int frames, int outputRate, float from, float to, bool looping)
    {
        var source = voice.Clip;
        int clipFrames = source.Frames;
        if (clipFrames == 0) return false;
        double step = (double)source.SampleRate / outputRate;
        double position = voice.Position;
        if (from == 0f && to == 0f)
        {
            position += step * frames;
            if (position >= clipFrames)
            {
                if (!looping) return false;
                position %= clipFrames;
            }
            voice.Position = position;
            return true;
        }
        float gainStep = (to - from) / frames;
        float gain = from;
        for (int f = 0; f < frames; f++)
        {
            gain += gainStep;
            source.Read(position, out float l, out float r);
            buffer[2 * f] += l * gain;
            buffer[2 * f + 1] += r * gain;
            position += step;
            if (position >= clipFrames)
            {
                if (!looping) return false;
                position -= clipFrames;
            }
        }
        voice.Position = position;
        return true;
    }
}
