/*
 * Tests a component that hands the clip of a referenced asset to the audio source beside it, at
 * creation and when the asset is swapped. Build prepares a template and clones it into the scene,
 * as the game would, and the mixer is advanced by hand to move playback on.
 */
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Scenes;
using Vintrel;

namespace Game.Tests.Audio;

public class ReferentialAudioSourceTests
{
    private readonly ReferentialSoundClip first = new() { clip = Clip("first") };
    private readonly ReferentialSoundClip second = new() { clip = Clip("second") };

    // A fresh scene and settings store for the clones of each test.
    private readonly GameTestScene test = new();

    /// <summary>
    /// The mixer runs at the clips' own rate of 1000 samples a second, and has to be in place
    /// before a source plays.
    /// </summary>
    public ReferentialAudioSourceTests() => test.Services.Mixer = new AudioMixer("Test", 1000);

    [Fact]
    public void On_creation_the_source_takes_the_referenced_clip_and_plays_it_when_set_to()
    {
        var referential = Build(playOnAwake: true, first);
        Assert.Same(first.Clip, referential.Source!.clip);
        Assert.True(referential.Source.IsPlaying);

        var quiet = Build(playOnAwake: false, first);
        Assert.Same(first.Clip, quiet.Source!.clip);
        Assert.False(quiet.Source.IsPlaying);
    }

    [Fact]
    public void Swapping_the_clip_restarts_a_playing_source_and_only_changes_a_stopped_one()
    {
        var playing = Build(playOnAwake: true, first);
        // Moves playback off zero but stays well inside the one-second clip, so a position of 0
        // after the swap can only mean a restart.
        test.Services.Mixer!.Advance(0.3f);
        Assert.True(playing.Source!.PlaybackTime > 0.2f);
        playing.Clip = second;
        Assert.Same(second, playing.Clip);
        Assert.Same(second.Clip, playing.Source.clip);
        Assert.True(playing.Source.IsPlaying);
        Assert.Equal(0f, playing.Source.PlaybackTime);

        var stopped = Build(playOnAwake: false, first);
        stopped.Clip = second;
        Assert.Same(second.Clip, stopped.Source!.clip);
        Assert.False(stopped.Source.IsPlaying);
    }

    private ReferentialAudioSource Build(bool playOnAwake, ReferentialSoundClip asset)
    {
        // Everything is set on the template, so the clone already has its asset and its play
        // setting when it wakes up.
        var template = SceneObject.CreateTemplate("Speaker");
        template.AddComponent<AudioSource>().playOnAwake = playOnAwake;
        template.AddComponent<ReferentialAudioSource>().clip = asset;
        return template.Clone(test.Scene).GetComponent<ReferentialAudioSource>()!;
    }

    private static AudioClip Clip(string name)
    {
        // A thousand mono samples at 1000 a second make one second of sound.
        var samples = new float[1000];
        Array.Fill(samples, 0.25f);
        return new AudioClip(name, samples, 1, 1000);
    }
}
