/*
 * Tests how the sound manager carries music across pauses, stops and result cards, and how it
 * varies, delays and places single sounds. The fixture supplies a manager, a music source and an
 * effects source that records the volume, pitch, pan and delay of its one-shots. Time moves only
 * when a test steps the scene, in frames of an eighth of a second, so playback positions can be
 * worked out from the number of steps. The constructor takes one step first, so the manager has
 * started before a test uses it.
 */
using System.Numerics;
using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>Music that goes on through pauses, levels and result cards; plays that vary and sit where they happen.</summary>
public class SoundManagerContinuityTests
{
    /// <summary>
    /// Eight frames make a second, and an eighth is exact in binary, so the steps add up without
    /// rounding.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly SoundManagerFixture f = new();
    private readonly Sound music;

    public SoundManagerContinuityTests()
    {
        // Thirty seconds is longer than any test here plays it, so its position never wraps round
        // to the start.
        music = f.Sound(30f);
        f.Test.Step(1, Frame);
    }

    [Fact]
    public void Music_continued_after_a_pause_or_at_the_next_level_goes_on_where_it_was_instead_of_bar_one()
    {
        f.Manager.ContinueMusic(music, f.Music);
        f.Test.Step(16, Frame);
        float before = f.Music.PlaybackTime;
        Assert.Equal(2f, before, 1);

        f.Manager.PauseMusic(f.Music);
        f.Test.Step(8, Frame);
        f.Manager.ContinueMusic(music, f.Music);
        // The second spent paused does not count: the music resumes at about 2 s, not 3 s.
        Assert.Equal(before, f.Music.PlaybackTime, 2);

        f.Manager.LowerMusic(f.Music, 1f); // the result card
        // Two seconds outlast the one-second fade, so the volume has settled at its level for the
        // result card.
        f.Test.Step(16, Frame);
        Assert.Equal(f.Manager.resultMusicVolume, f.Music.volume, 3);
        Assert.True(f.Music.IsPlaying, "the music plays on under the result card");
        float atCard = f.Music.PlaybackTime;

        f.Manager.ContinueMusic(music, f.Music); // the next level
        Assert.Equal(atCard, f.Music.PlaybackTime, 2);
        // The volume climbs back over time, so it is read only after two more seconds.
        f.Test.Step(16, Frame);
        Assert.Equal(1f, f.Music.volume, 3);
    }

    [Fact]
    public void Music_stopped_starts_again_where_it_stopped_and_another_piece_cross_fades_in()
    {
        f.Manager.ContinueMusic(music, f.Music);
        f.Test.Step(24, Frame);
        f.Manager.StopMusic(f.Music);
        f.Manager.ContinueMusic(music, f.Music);
        // Stopping keeps the place: 24 frames are 3 s, and the same piece goes on from there.
        Assert.Equal(3f, f.Music.PlaybackTime, 1);

        var other = f.Sound(20f);
        f.Manager.ContinueMusic(other, f.Music);
        Assert.Same(other.clip, f.Music.clip);
        Assert.Equal(0f, f.Music.PlaybackTime, 2);
        // Each piece has its own remembered place, so the first returns at 3 s even though the
        // other has since used the same source.
        f.Manager.ContinueMusic(music, f.Music);
        Assert.Equal(3f, f.Music.PlaybackTime, 1);
    }

    [Fact]
    public void The_tension_layer_comes_in_step_with_the_music_loop_while_the_fight_is_tense_and_goes_after()
    {
        // The piece has a one-second intro before its 30-second loop, to show that the layer is
        // lined up with the loop and not with the start of the clip.
        var music = new Sound { clip = AudioClip.WithIntro("piece", f.Clip(1f), f.Clip(30f)) };
        f.Manager.background = music;
        f.Manager.tension = new Sound { clip = f.Clip(4f, 0.2f) };
        var layer = f.Test.Create("Tension").AddComponent<AudioSource>();
        layer.output = f.Mixer.FindGroup("BGM");
        f.Manager.tensionSource = layer;
        bool tense = false;
        f.Manager.tensionWhen = () => tense;
        f.Manager.ContinueMusic(music, f.Music);
        f.Test.Step(41, Frame); // 5.1 s into the music
        Assert.False(layer.IsPlaying);

        tense = true;
        f.Test.Step(1, Frame);
        Assert.True(layer.IsPlaying);
        // At about 5.25 s the music is 4.25 s into its loop, which puts the four-second layer at
        // 0.25 s.
        Assert.Equal((f.Music.PlaybackTime - 1f) % 4f, layer.PlaybackTime, 2); // counted from the loop, after the intro
        // The layer fades in, reaching full volume within a second; going out, it fades for as
        // long before it stops.
        f.Test.Step(8, Frame);
        Assert.Equal(1f, layer.volume, 3);

        tense = false;
        f.Test.Step(8, Frame);
        Assert.False(layer.IsPlaying);
    }

    [Fact]
    public void A_sound_with_a_stinger_plays_it_over_the_music()
    {
        var stinger = f.Sound(1f);
        var cut = f.Sound(0.5f);
        cut.stinger = stinger;
        f.Manager.PlaySound(cut, false, true, 1f);
        Assert.Equal(1, stinger.simultaneousPlayCount);
        Assert.Equal(1, cut.simultaneousPlayCount);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(21)]
    public void A_stinger_waits_for_the_next_half_beat_of_the_music_to_the_sample(int framesIn)
    {
        // A beat of 0.6 s puts half-beats 0.3 s apart. After 17 frames the music is at 2.125 s and
        // the next half-beat at 2.4 s, a delay of 0.275 s; 18 frames give 0.15 s and 21 give 0.075
        // s.
        music.beatSeconds = 0.6f;
        f.Manager.ContinueMusic(music, f.Music);
        f.Test.Step(framesIn, Frame);
        var stinger = f.Sound(1f);
        stinger.onMusicBeat = true;
        var cut = f.Sound(0.5f);
        cut.stinger = stinger;
        f.Manager.PlaySound(cut, false, true, 1f);
        // The recorded lists grow together with each one-shot, so an index found by clip also
        // picks out its delay.
        int at = f.Effects.OneShots.FindIndex(p => p.Clip == stinger.clip);
        float delay = f.Effects.OneShotDelays[at];
        Assert.InRange(delay, 0f, 0.3f);
        float landsAt = (f.Music.PlaybackTime + delay) % 0.3f;
        // Rounding can land the stinger just before a half-beat, where the remainder is close to
        // 0.3 and not 0, so both ends count as on time.
        Assert.True(landsAt < 0.002f || landsAt > 0.298f, $"lands {landsAt} s off the half-beat");
        // Only the stinger waits; the sound that carries it plays at once.
        Assert.Equal(0f, f.Effects.OneShotDelays[f.Effects.OneShots.FindIndex(p => p.Clip == cut.clip)]);
    }

    [Fact]
    public void Two_plays_of_a_varied_sound_differ_in_pitch_level_or_take()
    {
        var sound = f.Sound(0.5f);
        // One extra take beside the sound's own clip gives two to choose from.
        sound.takes = [f.Clip(0.5f, 0.3f)];
        sound.pitchVariation = 1f;
        sound.gainVariationDb = 2f;
        for (int i = 0; i < 6; i++) f.Manager.PlaySound(sound, false, false, 1f);
        f.Test.Step(1, Frame);
        var plays = f.Effects.OneShots;
        Assert.Equal(6, plays.Count);
        Assert.True(plays.Select(p => p.Pitch).Distinct().Count() > 1, "the pitch varies");
        Assert.True(f.Effects.OneShotVolumes.Distinct().Count() > 1, "the level varies");
        Assert.True(plays.Select(p => p.Clip).Distinct().Count() > 1, "both takes are heard");
        // A variation of 1 is one semitone either way, a factor of 2^(1/12), so pitches lie
        // between about 0.944 and 1.059.
        Assert.All(plays, p => Assert.InRange(p.Pitch, MathF.Pow(2f, -1f / 12f) - 1e-4f, MathF.Pow(2f, 1f / 12f) + 1e-4f));

        var plain = f.Sound(0.5f);
        f.Manager.PlaySound(plain, false, false, 1f);
        f.Test.Step(1, Frame);
        // The list is the recorder's own and goes on growing, so its last entry is the plain
        // sound, played at its exact pitch.
        Assert.Equal(1f, plays[^1].Pitch);
    }

    [Fact]
    public void A_play_at_a_place_is_panned_towards_its_side_and_quieter_far_away()
    {
        // The listener stands at the origin with +X to its right, so the sign of X decides the
        // side.
        f.Mixer.SetListener(Vector3.Zero, Vector3.UnitX);
        var sound = f.Sound(0.5f);
        f.Manager.PlaySoundAt(sound, new Vector3(30f, 0f, 0f), autoScaleVolume: false);
        f.Manager.PlaySoundAt(sound, new Vector3(-2f, 0f, 1f), autoScaleVolume: false);
        f.Test.Step(1, Frame);
        // The one-shots are recorded in the order of the calls: the first is 30 away, the second
        // only about 2.2.
        var (farRight, nearLeft) = (f.Effects.OneShots[0], f.Effects.OneShots[1]);
        Assert.True(farRight.Pan > 0.5f, $"far right pans right: {farRight.Pan}");
        Assert.True(nearLeft.Pan < 0f, $"near left pans left: {nearLeft.Pan}");
        Assert.True(f.Effects.OneShotVolumes[0] < 0.3f * f.Effects.OneShotVolumes[1], "the far one is quieter");
    }
}
