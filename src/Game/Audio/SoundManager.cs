using System.Collections;
using System.Numerics;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;
using Vintrel;

/// <summary>
/// The game's audio front end, alive for the whole run: holds the sound slots, plays effects
/// as overlapping one-shots on one shared source with a per-sound cap and an optional volume
/// split between overlapping copies, plays, pauses, resumes, stops and fades music, and keeps
/// the player's stored music and sound switches. Each play picks a take and varies its pitch and level;
/// a play at a place is panned and attenuated from the camera, which the manager keeps as the mixer's
/// listener. Other components reach it through <see cref="Instance"/>; the fight raises its cues through
/// <see cref="CueAt"/> and <see cref="CueOn"/>.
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

    /// <summary>The titan's own footsteps, heavier than the player's.</summary>
    public Sound? titanStep1;
    public Sound? titanStep2;

    /// <summary>A slash that cuts a weak point open (the ordinary <see cref="slash"/> hits anywhere else).</summary>
    public Sound? slashWeakPoint;

    /// <summary>A cut turned by a weak point's armour.</summary>
    public Sound? armourClang;

    /// <summary>A slash that takes a hand off.</summary>
    public Sound? handSevered;

    /// <summary>The ropes firing, and biting into the titan.</summary>
    public Sound? ropeFire;
    public Sound? ropeArrive;

    /// <summary>The player's flight along the ropes.</summary>
    public Sound? flight;

    /// <summary>The player landing after the back-flip.</summary>
    public Sound? landing;

    /// <summary>The titan hurling a stone, and the stone's rush through the air, heard from the stone.</summary>
    public Sound? stoneThrow;
    public Sound? stoneFlight;

    /// <summary>A button pressed on a menu or a card.</summary>
    public Sound? click;

    /// <summary>The music's tension layer, in step with it, heard while the titan attacks or the player aims and grapples.</summary>
    public Sound? tension;

    /// <summary>A short fanfare over the music when a weak point is cut open.</summary>
    public Sound? stingerWeakPoint;

    /// <summary>The music of the menus and result cards (the pause card and its screens, a won or lost level).</summary>
    public Sound? menuMusic;

    /// <summary>Plays the tension layer beside the music; when missing the music has no tension layer.</summary>
    public AudioSource? tensionSource;

    /// <summary>When the fight is tense; when empty, while the titan attacks or the player aims or grapples.</summary>
    public Func<bool>? tensionWhen;

    /// <summary>Seconds the tension layer takes to come in or go.</summary>
    public float tensionFadeSeconds = 0.8f;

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

    private readonly SoundVariation variation = new();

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

    /// <summary>The listeners of the caller's scene: a component subscribes and unsubscribes in its own scene's callbacks.</summary>
    private static Listeners CurrentListeners => Scene.Current.GetOrCreateSceneComponent<Listeners>();

    /// <summary>The single manager: the first one created in the running world.</summary>
    public static SoundManager? Instance
    {
        get => Scene.Current.GetSceneComponent<SoundManager>();
        private set => Scene.Current.SetSceneComponent(value);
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
        StartPlay(sound, delay, isSpecialSound, autoScaleVolume, maxVolumeScale, null);
    }

    /// <summary>Plays an effect now, heard from <paramref name="position"/>: panned and quieter with distance from the camera.</summary>
    public void PlaySoundAt(Sound? sound, Vector3 position, bool autoScaleVolume = true, float maxVolumeScale = 1f) =>
        StartPlay(sound, 0f, false, autoScaleVolume, maxVolumeScale, position);

    /// <summary>Plays the sound <paramref name="pick"/> chooses at <paramref name="position"/>, when there is a manager.</summary>
    public static void CueAt(Func<SoundManager, Sound?> pick, Vector3 position)
    {
        if (Instance is { IsAlive: true } manager) manager.PlaySoundAt(pick(manager), position);
    }

    /// <summary>
    /// Plays the sound <paramref name="pick"/> chooses from <paramref name="carrier"/>, following it as it moves
    /// (a thrown stone), until the sound ends or the object goes.
    /// </summary>
    public static void CueOn(Func<SoundManager, Sound?> pick, SceneObject carrier)
    {
        if (Instance is not { IsAlive: true } manager || pick(manager) is not { clip: { } clip } sound || !SceneObject.Exists(carrier)) return;
        var source = carrier.AddComponent<AudioSource>();
        source.output = manager.sfxSource?.output;
        source.mute = manager.sfxSource?.mute ?? false;
        source.spatial = true;
        source.minDistance = sound.minDistance;
        source.volume = manager.variation.Gain(sound);
        source.clip = manager.variation.Take(sound, clip);
        source.Play();
    }

    /// <summary>
    /// Makes <paramref name="source"/> a giant's voice: heard from where it stands, at full level far across the
    /// arena, through the impacts group so the music steps aside for it (that group follows the effects' volume).
    /// </summary>
    public static void HearFromAfar(AudioSource source)
    {
        if (Instance?.specialSfxSource?.output is { } impacts) source.output = impacts;
        source.spatial = true;
        source.minDistance = VoiceMinDistance;
    }

    /// <summary>The titan's voice carries: full level up to this many metres.</summary>
    public const float VoiceMinDistance = 20f;

    /// <summary>Ends the sound <see cref="CueOn"/> started on <paramref name="carrier"/> (a stone that has landed).</summary>
    public static void EndCueOn(SceneObject carrier)
    {
        if (SceneObject.Exists(carrier) && carrier.GetComponent<AudioSource>() is { } source) source.Stop();
    }

    private void StartPlay(Sound? sound, float delay, bool isSpecialSound, bool autoScaleVolume, float maxVolumeScale, Vector3? position)
    {
        if (sound?.clip == null) return;
        var routine = idlePlayRoutines.Count > 0 ? idlePlayRoutines.Pop() : new SoundPlayRoutine();
        routine.Begin(this, sound, variation.Take(sound, sound.clip), delay, isSpecialSound, autoScaleVolume, maxVolumeScale, position);
        StartRoutine(routine);
        if (sound.stinger != null && sound.stinger != sound) StartPlay(sound.stinger, delay, false, false, 1f, null);
    }

    /// <summary>Plays <paramref name="clip"/> and counts the play, unless the sound is at its cap; false when it was not played.</summary>
    internal bool StartCountedPlay(Sound sound, AudioClip clip, bool isSpecialSound, bool autoScaleVolume, float maxVolumeScale, Vector3? position = null)
    {
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds) return false;
        sound.simultaneousPlayCount++;
        countedPlays.Add(sound);
        float volume = (autoScaleVolume ? maxVolumeScale / sound.simultaneousPlayCount : maxVolumeScale) * variation.Gain(sound);
        float pan = 0f;
        if (position is { } at && Services.Mixer is { } mixer)
        {
            (pan, float gain) = SpatialPlacement.Of(mixer.ListenerPosition, mixer.ListenerRight, at, sound.minDistance);
            volume *= gain;
        }
        var source = (isSpecialSound || sound.ducksMusic) && specialSfxSource != null ? specialSfxSource : sfxSource;
        source?.PlayOneShot(clip, volume, variation.Pitch(sound), pan, sound.onMusicBeat ? UntilNextMusicBeat() : 0f);
        return true;
    }

    /// <summary>The music piece last started or continued on <see cref="bgmSource"/>.</summary>
    private Sound? currentMusic;

    /// <summary>Seconds until the next half-beat of the music playing on <see cref="bgmSource"/>; 0 without music or a beat.</summary>
    private float UntilNextMusicBeat()
    {
        if (bgmSource == null || currentMusic is not { beatSeconds: > 0f } music || !bgmSource.IsPlaying || bgmSource.clip != music.clip) return 0f;
        float step = music.beatSeconds / 2f;
        float until = step - bgmSource.PlaybackTime % step;
        return until >= step - 0.005f ? 0f : until;
    }

    /// <summary>
    /// The camera is the listener: where it stands and which way its right points place every sound. A press on
    /// an interactable button clicks; the tension layer follows the fight.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (Services.Mixer is { } mixer && Camera.Main is { } camera) mixer.SetListener(camera.Transform.Position, camera.Transform.Right);
        if (Scene?.Input is { PointerWentDown: true } && EventSystem.Current?.PointerData.PointerPress?.GetComponentInParent<Button>() is { IsInteractable: true })
        {
            PlaySound(click, false, false, 1f);
        }
        FollowTension(tensionWhen?.Invoke() ?? FightIsTense());
    }

    /// <summary>The titan attacks (a raised stone, a roar and leap, a hand blow) or the player aims or grapples.</summary>
    private static bool FightIsTense()
    {
        if (DerivedLevelController.Instance is not { } level) return false;
        if (level.player is { IsAlive: true } player && player.CurrentState is PlayerState.Aiming or PlayerState.Grappling) return true;
        if (level.titan is not { IsAlive: true } titan || titan.CurrentState == null) return false;
        var state = titan.CurrentState;
        return state == titan.ThrowingState || state == titan.RoaringState || state == titan.JumpState || state == titan.AttackState;
    }

    /// <summary>
    /// Brings the tension layer in (started in step with the music, a whole number of its loops into it) or
    /// takes it out, only while the background music plays; it follows the music's volume and switch.
    /// </summary>
    private void FollowTension(bool tense)
    {
        if (tensionSource == null || tension?.clip is not { } layer || bgmSource == null) return;
        bool musicPlays = GetMusicState(bgmSource) == PlayingState.Playing && bgmSource.clip == background?.clip && bgmSource.clip != null;
        float target = tense && musicPlays ? bgmSource.volume : 0f;
        tensionSource.mute = bgmSource.mute;
        if (target > 0f && !tensionSource.IsPlaying)
        {
            tensionSource.volume = 0f;
            tensionSource.loop = true;
            tensionSource.CrossFade(layer, 0f, PhaseInLoop(bgmSource, layer.Length));
        }
        if (!tensionSource.IsPlaying) return;
        float step = Time.UnscaledDeltaTime / Math.Max(0.01f, tensionFadeSeconds);
        float volume = tensionSource.volume;
        tensionSource.volume = volume < target ? Math.Min(target, volume + step) : Math.Max(target, volume - step);
        if (tensionSource.volume <= 0f && target <= 0f) tensionSource.Stop();
    }

    /// <summary>
    /// Where a layer of <paramref name="layerLength"/> seconds stands when it keeps step with the music on
    /// <paramref name="music"/>: counted from the music's loop start, so an intro of any length keeps the bars in line.
    /// </summary>
    private static float PhaseInLoop(AudioSource music, float layerLength)
    {
        float fromLoop = music.PlaybackTime - (music.clip?.IntroLength ?? 0f);
        float phase = fromLoop % layerLength;
        return phase < 0f ? phase + layerLength : phase;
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

    /// <summary>Seconds the music takes to swell back, or to cross over to another piece, when play goes on.</summary>
    public float musicSwellSeconds = 1.5f;

    /// <summary>How loud the music goes on under a result card, as a share of full volume.</summary>
    public float resultMusicVolume = 0.4f;

    /// <summary>Music started from silence fades in this fast, so it never starts with a click.</summary>
    private const float ColdStartFadeSeconds = 0.2f;

    /// <summary>The volume swell started last.</summary>
    private RoutineHandle musicSwellCoroutine;

    /// <summary>Where each piece of music was when it last left a source, so it goes on from there.</summary>
    private readonly Dictionary<AudioClip, float> musicPositions = new();

    /// <summary>
    /// Keeps <paramref name="music"/> going on <paramref name="source"/>: the same piece already there (playing,
    /// paused or lowered) goes on from where it is and swells back to full volume; another piece playing
    /// cross-fades into this one; silence starts it where it last stopped, fading in. Loops.
    /// </summary>
    public void ContinueMusic(Sound? music, AudioSource source)
    {
        if (music?.clip == null) return;
        FadeOutMusicCoroutine.Stop();
        var state = GetMusicState(source);
        bool same = source.clip == music.clip && state is PlayingState.Playing or PlayingState.Paused;
        source.loop = true;
        if (same)
        {
            source.UnPause();
        }
        else
        {
            if (state == PlayingState.Playing && source.clip != null) musicPositions[source.clip] = source.PlaybackTime;
            float from = musicPositions.TryGetValue(music.clip, out float at) ? at : 0f;
            bool silent = state != PlayingState.Playing;
            if (silent) source.volume = 1f;
            source.CrossFade(music.clip, silent ? ColdStartFadeSeconds : musicSwellSeconds, from);
        }
        musicStateDictionary[source] = PlayingState.Playing;
        if (source == bgmSource) currentMusic = music;
        SwellMusic(source, 1f, musicSwellSeconds);
    }

    /// <summary>Lowers the music on <paramref name="source"/> under a result card, over <paramref name="duration"/> seconds; it keeps playing.</summary>
    public void LowerMusic(AudioSource source, float duration)
    {
        FadeOutMusicCoroutine.Stop();
        SwellMusic(source, resultMusicVolume, duration);
    }

    private void SwellMusic(AudioSource source, float to, float duration)
    {
        musicSwellCoroutine.Stop();
        musicSwellCoroutine = StartRoutine(MusicSwell(source, to, duration));
    }

    /// <summary>Moves the volume of <paramref name="source"/> to <paramref name="to"/> over real seconds, so a pause or slow motion does not hold it.</summary>
    private IEnumerator MusicSwell(AudioSource source, float to, float duration)
    {
        float from = source.volume;
        float t = 0f;
        while (t < 1f)
        {
            t = duration > 0f ? Math.Min(1f, t + Time.UnscaledDeltaTime / duration) : 1f;
            source.volume = from + (to - from) * t;
            yield return null;
        }
    }

    /// <summary>Starts <paramref name="music"/> on <paramref name="source"/> from the beginning at full volume, cancelling a fade.</summary>
    public void PlayMusic(Sound? music, AudioSource source, bool loop)
    {
        if (music?.clip == null) return;
        FadeOutMusicCoroutine.Stop();
        musicSwellCoroutine.Stop();
        source.clip = music.clip;
        source.loop = loop;
        source.volume = 1f;
        source.Play();
        musicStateDictionary[source] = PlayingState.Playing;
        if (source == bgmSource) currentMusic = music;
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
        if (source.clip != null && GetMusicState(source) != PlayingState.Stopped) musicPositions[source.clip] = source.PlaybackTime;
        source.Stop();
        musicStateDictionary[source] = PlayingState.Stopped;
    }

    /// <summary>Fades the music on <paramref name="source"/> to silence over <paramref name="duration"/> seconds of scaled time, then stops it.</summary>
    public void FadeOutMusic(AudioSource source, float duration)
    {
        FadeOutMusicCoroutine.Stop();
        musicSwellCoroutine.Stop();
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
        if (previous != value) Scene!.GetOrCreateSceneComponent<Listeners>().MusicStatusChanged?.Invoke(isOn);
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
        if (previous != value) Scene!.GetOrCreateSceneComponent<Listeners>().SoundStatusChanged?.Invoke(isOn);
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
