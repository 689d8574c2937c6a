using System.Numerics;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Plays clips into a mixer group: one main clip (play from the start, pause, resume, stop,
/// loop, cross-fade to another) and any number of overlapping one-shots that never interrupt it,
/// each with its own volume, pitch and pan. Volume and mute apply to everything the source plays;
/// a muted source keeps playing silently. A <see cref="spatial"/> source sits where its object is:
/// the mixer's listener hears it panned and quieter with distance.
/// Playheads move with real time as the mixer renders, so slow motion does not bend pitch.
/// Every change takes the mixer's <see cref="AudioMixer.Gate"/>, as a device may mix from its own thread.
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

    /// <summary>Heard from where the object stands, relative to the mixer's listener; otherwise in the centre at full level.</summary>
    public bool spatial;

    /// <summary>A spatial source is at full level up to this distance and falls off as 1 / distance beyond it.</summary>
    public float minDistance = SpatialPlacement.DefaultMinDistance;

    private static readonly object Unmixed = new();

    private readonly List<AudioVoice> oneShots = new(16);
    private AudioVoice main;
    private AudioVoice tail;
    private bool mainPlaying;
    private bool tailPlaying;
    private float appliedGain = -1f;
    private float placedLeft = 1f, placedRight = 1f;

    /// <summary>True while the main clip plays and the source is not paused.</summary>
    public bool IsPlaying => mainPlaying && !IsPaused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>; nothing the source plays moves.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime
    {
        get
        {
            lock (Gate) return mainPlaying && main.Clip != null ? (float)(main.Position / main.Clip.SampleRate) : 0f;
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            lock (Gate) return oneShots.Count;
        }
    }

    /// <summary>The gain the listener hears a spatial source at (left, right), as last placed; 1 and 1 for others.</summary>
    public (float Left, float Right) Placement
    {
        get
        {
            lock (Gate) return (placedLeft, placedRight);
        }
    }

    internal AudioMixer? RegisteredWith { get; set; }

    internal bool HasVoices => (mainPlaying || tailPlaying || oneShots.Count > 0) && IsAlive;

    /// <summary>The lock of the mixer this source plays into.</summary>
    private object Gate => (RegisteredWith ?? output?.Mixer ?? Services?.Mixer)?.Gate ?? Unmixed;

    /// <summary>Starts the main clip from the beginning, also when it was already playing; clears a pause.</summary>
    public void Play()
    {
        lock (Gate)
        {
            IsPaused = false;
            tailPlaying = false;
            if (clip == null)
            {
                mainPlaying = false;
                return;
            }
            main = new AudioVoice(clip, 1f);
            mainPlaying = true;
            Attach();
        }
    }

    /// <summary>
    /// Starts <paramref name="next"/> as the main clip, <paramref name="startSeconds"/> into it, fading it in
    /// over <paramref name="seconds"/> while what played before fades out over the same time; clears a pause.
    /// </summary>
    public void CrossFade(AudioClip next, float seconds, float startSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(next);
        lock (Gate)
        {
            IsPaused = false;
            int rate = (RegisteredWith ?? output?.Mixer ?? Services?.Mixer)?.SampleRate ?? next.SampleRate;
            float step = seconds > 0f ? 1f / (seconds * rate) : 1f;
            tailPlaying = mainPlaying;
            if (tailPlaying)
            {
                tail = main;
                tail.FadeStep = -step;
            }
            clip = next;
            main = new AudioVoice(next, 1f)
            {
                Position = Math.Clamp(startSeconds, 0f, next.Length) * (double)next.SampleRate % Math.Max(1, next.Frames),
                Fade = seconds > 0f ? 0f : 1f,
                FadeStep = step,
            };
            mainPlaying = true;
            Attach();
        }
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        lock (Gate) IsPaused = true;
    }

    /// <summary>Continues after <see cref="Pause"/> from where it paused.</summary>
    public void UnPause()
    {
        lock (Gate) IsPaused = false;
    }

    /// <summary>Ends the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        lock (Gate)
        {
            mainPlaying = false;
            tailPlaying = false;
            IsPaused = false;
            oneShots.Clear();
        }
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> × the source's volume.</summary>
    public virtual void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f) => PlayOneShot(oneShotClip, volumeScale, 1f, 0f);

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> ×
    /// the source's volume, read <paramref name="pitch"/> times as fast and panned by <paramref name="pan"/> (−1 left … 1 right).
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale, float pitch, float pan) =>
        PlayOneShot(oneShotClip, volumeScale, pitch, pan, 0f);

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once, <paramref name="delaySeconds"/> from now to the sample (a stinger
    /// on the music's beat), at <paramref name="volumeScale"/> × the source's volume, read <paramref name="pitch"/>
    /// times as fast and panned by <paramref name="pan"/> (−1 left … 1 right).
    /// </summary>
    public virtual void PlayOneShot(AudioClip? oneShotClip, float volumeScale, float pitch, float pan, float delaySeconds)
    {
        if (oneShotClip == null || oneShotClip.Frames == 0) return;
        lock (Gate)
        {
            var voice = new AudioVoice(oneShotClip, Math.Max(0f, volumeScale), pitch, pan);
            // A voice waits with its playhead before the clip's start, so it begins exactly on its frame.
            if (delaySeconds > 0f && float.IsFinite(delaySeconds)) voice.Position = -delaySeconds * (double)oneShotClip.SampleRate * voice.Pitch;
            oneShots.Add(voice);
            Attach();
        }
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

    /// <summary>Works out how the listener hears a spatial source from where its object stands; on the main loop.</summary>
    internal void Place(Vector3 listener, Vector3 listenerRight)
    {
        if (!spatial || !IsAlive)
        {
            placedLeft = placedRight = 1f;
            return;
        }
        var (pan, gain) = SpatialPlacement.Of(listener, listenerRight, Transform.Position, minDistance);
        var (left, right) = StereoPan.Gains(pan);
        placedLeft = left * gain;
        placedRight = right * gain;
    }

    private void Attach()
    {
        var mixer = output?.Mixer ?? Services.Mixer;
        if (mixer == null) return;
        if (RegisteredWith != mixer) mixer.Register(this);
        if (spatial) Place(mixer.ListenerPosition, mixer.ListenerRight);
    }

    /// <summary>Adds <paramref name="frames"/> frames of the source's voices to an interleaved stereo buffer; under the mixer's gate.</summary>
    internal void Render(float[] buffer, int frames, int outputRate)
    {
        if (IsPaused) return;
        float target = mute ? 0f : Math.Clamp(volume, 0f, 1f);
        float from = appliedGain < 0f ? target : appliedGain;
        appliedGain = target;
        if (mainPlaying) mainPlaying = RenderVoice(ref main, buffer, frames, outputRate, from, target, loop);
        if (tailPlaying) tailPlaying = RenderVoice(ref tail, buffer, frames, outputRate, from, target, loop);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            bool going = RenderVoice(ref voice, buffer, frames, outputRate, from * voice.Volume, target * voice.Volume, false);
            if (going) oneShots[i] = voice;
            else oneShots.RemoveAt(i);
        }
    }

    /// <summary>A looping playhead past the clip's end goes on inside the loop, after the intro.</summary>
    private static double WrapIntoLoop(double position, AudioClip clip)
    {
        int loopFrames = clip.Frames - clip.LoopStartFrame;
        return clip.LoopStartFrame + (position - clip.Frames) % loopFrames;
    }

    /// <summary>Renders one voice with a gain ramp across the block; false when it reached its end or faded out.</summary>
    private bool RenderVoice(ref AudioVoice voice, float[] buffer, int frames, int outputRate, float from, float to, bool looping)
    {
        var source = voice.Clip;
        int clipFrames = source.Frames;
        if (clipFrames == 0) return false;
        double step = (double)source.SampleRate / outputRate * voice.Pitch;
        double position = voice.Position;
        float fade = voice.Fade, fadeStep = voice.FadeStep;
        if (from == 0f && to == 0f)
        {
            position += step * frames;
            fade = Math.Clamp(fade + fadeStep * frames, 0f, 1f);
            if (position >= clipFrames)
            {
                if (!looping) return false;
                position = WrapIntoLoop(position, source);
            }
            voice.Position = position;
            voice.Fade = fade;
            return !(fadeStep < 0f && fade <= 0f);
        }
        float leftGain = voice.Left * placedLeft, rightGain = voice.Right * placedRight;
        float gainStep = (to - from) / frames;
        float gain = from;
        for (int f = 0; f < frames; f++)
        {
            gain += gainStep;
            if (fadeStep != 0f) fade = Math.Clamp(fade + fadeStep, 0f, 1f);
            if (position < 0)
            {
                position += step;
                continue;
            }
            source.Read(position, out float l, out float r);
            float g = gain * fade;
            buffer[2 * f] += l * g * leftGain;
            buffer[2 * f + 1] += r * g * rightGain;
            position += step;
            if (position >= clipFrames)
            {
                if (!looping) return false;
                position = WrapIntoLoop(position, source);
            }
        }
        voice.Position = position;
        voice.Fade = fade;
        if (fade >= 1f) voice.FadeStep = 0f;
        return !(fadeStep < 0f && fade <= 0f);
    }
}
