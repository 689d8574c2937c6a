/*
 * Builds the scene that the sound manager tests share: a mixer registered with GameServices, a
 * manager, and recording sources for music, effects and, if wanted, special effects. The
 * constructor does not step the scene, so callers do that once to let the manager start with its
 * sources in place. Clip and Sound then make test audio that fits the mixer.
 */
using Game.Content.Audio;
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Scenes;
using Platform.Services;

namespace Game.Tests.Audio;

/// <summary>A scene with a sound manager whose sources play into the game's mixer, kept running headless.</summary>
public sealed class SoundManagerFixture
{
    public SoundManagerFixture(bool withSpecialSource = true, Action? beforeManager = null)
    {
        Test = new GameTestScene();
        // Runs after the new scene has set up its settings store and before the manager exists, so
        // stored switches can be prepared for the manager to find.
        beforeManager?.Invoke();
        Mixer = SoundManagerBuilder.CreateMixer();
        GameServices.Current.Mixer = Mixer;
        var root = Test.Create("Sound Manager");
        root.AddComponent<AudioMixerClock>().mixer = Mixer;
        Manager = root.AddComponent<SoundManager>();
        Music = AddSource(root, "Music", "BGM");
        Effects = AddSource(root, "Effects", "FX");
        Special = withSpecialSource ? AddSource(root, "Special", "IMP") : null;
        Manager.bgmSource = Music;
        Manager.sfxSource = Effects;
        Manager.specialSfxSource = Special;
    }

    public GameTestScene Test { get; }

    public AudioMixer Mixer { get; }

    public SoundManager Manager { get; }

    public RecordingAudioSource Music { get; }

    public RecordingAudioSource Effects { get; }

    public RecordingAudioSource? Special { get; }

    public Scene Scene => Test.Scene;

    /// <summary>A constant-level clip of <paramref name="seconds"/> at the mixer's rate.</summary>
    public AudioClip Clip(float seconds, float level = 0.5f)
    {
        // The cast drops a fraction of a sample, so a clip may be slightly shorter than asked.
        var samples = new float[(int)(seconds * Mixer.SampleRate)];
        Array.Fill(samples, level);
        return new AudioClip("test", samples, 1, Mixer.SampleRate);
    }

    /// <summary>
    /// Each call makes a new Sound, so its play count starts at zero and is shared with no other.
    /// </summary>
    public Sound Sound(float seconds) => new() { clip = Clip(seconds) };

    private RecordingAudioSource AddSource(SceneObject root, string name, string group)
    {
        var child = Test.Create(name);
        child.Transform.SetParent(root.Transform, false);
        var source = child.AddComponent<RecordingAudioSource>();
        source.output = Mixer.FindGroup(group);
        return source;
    }
}
