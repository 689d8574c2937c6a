using System.Collections;
using Platform.Audio;
using Platform.Scenes;
using Platform.Services;
using Platform.Timing;
using Vintrel;

/// <summary>
/// The game's audio front end, alive for the whole run: holds the sound slots, plays effects
/// as overlapping one-shots on one shared source with a per-sound cap and an optional volume
/// split between overlapping copies, plays, pauses, resumes, stops and fades music, and keeps
/// the player's stored music and sound switches. Other components reach it through <see cref="Instance"/>.
/// </summary>
public class SoundManager : Component
{
    public const int MUSIC_ON = 1;
    public const int MUSIC_OFF = 0;
    public const int SOUND_ON = 1;
    public const int SOUND_OFF = 0;

    /// <summary>Store key of the music switch.</summary>
    public const string MusicPreferenceKey = AudioSwitches.MusicKey;

    /// <summary>Store key of the sound switch.</summary>
    public const string SoundPreferenceKey = AudioSwitches.SoundKey;

    /// <summary>How many plays of one sound may be counted as running at once.</summary>
    public int maxSimultaneousSounds = 7;

    public Sound? background;
    public Sound? gameOver;
    public Sound? tick;
    public Sound? groundSlam;
    public Sound? punchHit;
    public Sound? slash;
    public Sound? footStep1;
    public Sound? footStep2;
    public Sound? congratulation;

    /// <summary>Plays the music.</summary>
    public AudioSource? bgmSource;

    /// <summary>Plays ordinary effects.</summary>
    public AudioSource? sfxSource;

    /// <summary>Plays special effects; when missing they play on <see cref="sfxSource"/>.</summary>
    public AudioSource? specialSfxSource;

    private static readonly PlayerPrefPersistent.Int musicPreference = new(MusicPreferenceKey, MUSIC_ON);
    private static readonly PlayerPrefPersistent.Int soundPreference = new(SoundPreferenceKey, SOUND_ON);

    private readonly Dictionary<AudioSource, PlayingState> musicStateDictionary = new();

    /// <summary>Sounds counted by play routines that have not yet released their count.</summary>
    private readonly List<Sound> countedPlays = new();

    /// <summary>Finished play routines, reused so that playing an effect allocates nothing.</summary>
    private readonly Stack<SoundPlayRoutine> idlePlayRoutines = new();

    /// <summary>Raised when the stored music switch changes, with its new value.</summary>
    public static event MusicStatusChangedHandler? MusicStatusChanged
    {
        add => CurrentListeners.MusicStatusChanged += value;
        remove => CurrentListeners.MusicStatusChanged -= value;
    }

    /// <summary>Raised when the stored sound switch changes, with its new value.</summary>
    public static event SoundStatusChangedHandler? SoundStatusChanged
    {
        add => CurrentListeners.SoundStatusChanged += value;
        remove => CurrentListeners.SoundStatusChanged -= value;
    }

    /// <summary>The listeners of the current game (its services).</summary>
    private static Listeners CurrentListeners => GameServices.Current.Instances.GetOrAdd<Listeners>();

    /// <summary>The single manager: the first one created in the running world.</summary>
    public static SoundManager? Instance
    {
        get => GameServices.Current.Instances.Get<SoundManager>();
        private set => GameServices.Current.Instances.Set(value);
    }

    /// <summary>The fade routine started last; empty until a fade starts, kept after it ends.</summary>
    public RoutineHandle FadeOutMusicCoroutine { get; private set; }

    /// <summary>The recorded music state of <paramref name="source"/>, or null for a source the manager never registered.</summary>
    public PlayingState? GetMusicState(AudioSource source) =>
        musicStateDictionary.TryGetValue(source, out var state) ? state : null;

    /// <summary>
    /// A second manager in the same world removes itself at once; the first one becomes
    /// <see cref="Instance"/> and survives scene loads. A manager left in an abandoned scene does not count.
    /// </summary>
    protected override void OnCreate()
    {
        if (Instance is { } existing && existing != this && existing.IsAlive && existing.Scene == Scene)
        {
            SceneObject.DestroyImmediate();
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    /// <summary>Registers the music source as stopped and applies the stored switches.</summary>
    protected override void OnStart()
    {
        if (bgmSource != null) musicStateDictionary[bgmSource] = PlayingState.Stopped;
        SetMusicOn(!IsMusicOff());
        SetSoundOn(!IsSoundOff());
    }

    /// <summary>Plays an effect now.</summary>
    public void PlaySound(Sound? sound, bool isSpecialSound, bool autoScaleVolume, float maxVolumeScale) =>
        PlaySoundWithDeley(sound, 0f, isSpecialSound, autoScaleVolume, maxVolumeScale);

    /// <summary>Plays an effect after <paramref name="delay"/> seconds of scaled time; each call is its own routine.</summary>
    public void PlaySoundWithDeley(Sound? sound, float delay, bool isSpecialSound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound?.clip == null) return;
        var routine = idlePlayRoutines.Count > 0 ? idlePlayRoutines.Pop() : new SoundPlayRoutine();
        routine.Begin(this, sound, sound.clip, delay, isSpecialSound, autoScaleVolume, maxVolumeScale);
        StartRoutine(routine);
    }

    /// <summary>Plays <paramref name="clip"/> and counts the play, unless the sound is at its cap; false when it was not played.</summary>
    internal bool StartCountedPlay(Sound sound, AudioClip clip, bool isSpecialSound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds) return false;
        sound.simultaneousPlayCount++;
        countedPlays.Add(sound);
        float volume = autoScaleVolume ? maxVolumeScale / sound.simultaneousPlayCount : maxVolumeScale;
        var source = isSpecialSound && specialSfxSource != null ? specialSfxSource : sfxSource;
        source?.PlayOneShot(clip, volume);
        return true;
    }

    /// <summary>Releases the count of a play once its time is over.</summary>
    internal void EndCountedPlay(Sound sound)
    {
        sound.simultaneousPlayCount--;
        countedPlays.Remove(sound);
    }

    /// <summary>Keeps a finished play routine for the next effect.</summary>
    internal void ReturnPlayRoutine(SoundPlayRoutine routine) => idlePlayRoutines.Push(routine);

    /// <summary>
    /// Deactivating the manager's object stops its play routines before they release their
    /// counts; release them here so a sound is never capped by plays that no longer run.
    /// </summary>
    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy) return;
        ReleaseCountedPlays();
    }

    protected override void OnDestroy() => ReleaseCountedPlays();

    private void ReleaseCountedPlays()
    {
        for (int i = 0; i < countedPlays.Count; i++) countedPlays[i].simultaneousPlayCount--;
        countedPlays.Clear();
    }

    /// <summary>Starts <paramref name="music"/> on <paramref name="source"/> from the beginning at full volume, cancelling a fade.</summary>
    public void PlayMusic(Sound? music, AudioSource source, bool loop)
    {
        if (music?.clip == null) return;
        FadeOutMusicCoroutine.Stop();
        source.clip = music.clip;
        source.loop = loop;
        source.volume = 1f;
        source.Play();
        musicStateDictionary[source] = PlayingState.Playing;
    }

    /// <summary>Pauses the music on <paramref name="source"/> when it is recorded as playing.</summary>
    public void PauseMusic(AudioSource source)
    {
        if (GetMusicState(source) != PlayingState.Playing) return;
        source.Pause();
        musicStateDictionary[source] = PlayingState.Paused;
    }

    /// <summary>Continues the music on <paramref name="source"/> where it paused, when it is recorded as paused.</summary>
    public void ResumeMusic(AudioSource source)
    {
        if (GetMusicState(source) != PlayingState.Paused) return;
        source.UnPause();
        musicStateDictionary[source] = PlayingState.Playing;
    }

    /// <summary>Stops the music on <paramref name="source"/>, whatever its state.</summary>
    public void StopMusic(AudioSource source)
    {
        source.Stop();
        musicStateDictionary[source] = PlayingState.Stopped;
    }

    /// <summary>Fades the music on <paramref name="source"/> to silence over <paramref name="duration"/> seconds of scaled time, then stops it.</summary>
    public void FadeOutMusic(AudioSource source, float duration)
    {
        FadeOutMusicCoroutine.Stop();
        FadeOutMusicCoroutine = StartRoutine(FadeRoutine(source, duration));
    }

    private IEnumerator FadeRoutine(AudioSource source, float duration)
    {
        float t = 0f;
        while (true)
        {
            t = duration > 0f ? t + Time.DeltaTime / duration : 1f;
            source.volume = Math.Clamp(1f - t, 0f, 1f);
            yield return null;
            if (t >= 1f)
            {
                StopMusic(source);
                source.volume = 1f;
                yield break;
            }
        }
    }

    /// <summary>True when the stored music switch is exactly 0.</summary>
    public bool IsMusicOff()
    {
        AudioSwitches.TakeOldKeys();
        return musicPreference.Value == MUSIC_OFF;
    }

    /// <summary>True when the stored sound switch is exactly 0.</summary>
    public bool IsSoundOff()
    {
        AudioSwitches.TakeOldKeys();
        return soundPreference.Value == SOUND_OFF;
    }

    /// <summary>Stores the music switch and mutes or unmutes the music; raises <see cref="MusicStatusChanged"/> when the stored value changed.</summary>
    public void SetMusicOn(bool isOn)
    {
        AudioSwitches.TakeOldKeys();
        int previous = musicPreference.Value;
        int value = isOn ? MUSIC_ON : MUSIC_OFF;
        musicPreference.Value = value;
        if (bgmSource != null) bgmSource.mute = !isOn;
        if (previous != value) Services.Instances.GetOrAdd<Listeners>().MusicStatusChanged?.Invoke(isOn);
    }

    /// <summary>Stores the sound switch and mutes or unmutes the effect sources; raises <see cref="SoundStatusChanged"/> when the stored value changed.</summary>
    public void SetSoundOn(bool isOn)
    {
        AudioSwitches.TakeOldKeys();
        int previous = soundPreference.Value;
        int value = isOn ? SOUND_ON : SOUND_OFF;
        soundPreference.Value = value;
        if (sfxSource != null) sfxSource.mute = !isOn;
        if (specialSfxSource != null) specialSfxSource.mute = !isOn;
        if (previous != value) Services.Instances.GetOrAdd<Listeners>().SoundStatusChanged?.Invoke(isOn);
    }

    /// <summary>Flips the music switch; turning it off pauses playing music, turning it on resumes paused music.</summary>
    public void ToggleMusic()
    {
        if (!IsMusicOff())
        {
            SetMusicOn(false);
            if (bgmSource != null && GetMusicState(bgmSource) == PlayingState.Playing) PauseMusic(bgmSource);
        }
        else
        {
            SetMusicOn(true);
            if (bgmSource != null && GetMusicState(bgmSource) == PlayingState.Paused) ResumeMusic(bgmSource);
        }
    }

    /// <summary>Flips the sound switch.</summary>
    public void ToggleSound() => SetSoundOn(IsSoundOff());

    /// <summary>Receives the new value of the stored music switch.</summary>
    public delegate void MusicStatusChangedHandler(bool isOn);

    /// <summary>The recorded music state of an audio source.</summary>
    public enum PlayingState
    {
        Playing = 0,
        Paused = 1,
        Stopped = 2,
    }

    /// <summary>Receives the new value of the stored sound switch.</summary>
    public delegate void SoundStatusChangedHandler(bool isOn);

    /// <summary>Who listens to the sound manager's static events, kept per game in its services.</summary>
    public sealed class Listeners
    {
        public MusicStatusChangedHandler? MusicStatusChanged;

        public SoundStatusChangedHandler? SoundStatusChanged;
    }
}
