/*
 * Checks the game's sounds at two levels: the rendered samples themselves, and what comes out of
 * the mixer when the sound manager plays them. The first two tests measure each clip and compare
 * the clips in use with the rendered set. The others build a manager in a fresh scene, step it,
 * and read peak and RMS levels from the mixer and its groups, so a sound counts as heard only if
 * it reaches the output.
 */
using Game.Content.Audio;
using Game.Tests.Fixtures;
using Platform.Audio;
using Platform.Services;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.Audio;

public class GameSoundsTests
{
    [Fact]
    public void Every_sound_renders_from_its_recipe_to_a_sound_that_is_heard_never_clips_and_has_no_offset()
    {
        foreach (string slot in SoundManagerBuilder.AllSoundNames)
        {
            var clip = SoundManagerBuilder.LoadClip(slot);
            float peak = 0f;
            double squares = 0, sum = 0;
            foreach (float s in clip.Samples)
            {
                // One pass gathers all three measures: the largest magnitude for clipping, the
                // squares for loudness and the plain sum for the offset. A wave centred on zero
                // sums to nearly nothing, while its squares do not cancel.
                peak = Math.Max(peak, Math.Abs(s));
                squares += s * s;
                sum += s;
            }
            float rms = (float)Math.Sqrt(squares / clip.Samples.Length);
            Assert.True(Math.Abs(sum / clip.Samples.Length) < 0.002, $"{slot}: offset {sum / clip.Samples.Length}");
            // A peak below 1 means no sample reaches full scale; one above 0.3 keeps the sound
            // from being too faint.
            Assert.True(peak is > 0.3f and < 1f, $"{slot}: peak {peak}");
            Assert.True(rms > 0.05f, $"{slot}: rms {rms}");
            Assert.True(clip.Length is > 0.05f and < 120f, $"{slot}: {clip.Length} s");
        }
        Assert.True(SoundManagerBuilder.LoadClip("background").Length >= 30f);
    }

    [Fact]
    public void Every_clip_the_sound_manager_and_the_titan_can_play_is_among_the_rendered_sounds()
    {
        var fight = new FightLevelScene();
        var rendered = SoundManagerBuilder.PlayedSounds.Select(s => s.Clip).ToHashSet();
        var played = new List<(string Name, AudioClip? Clip)>();
        // The fields are found by reflection, so a sound added to the manager later is checked
        // without touching this test.
        foreach (var field in typeof(SoundManager).GetFields().Where(f => f.FieldType == typeof(Sound)))
        {
            // A sound field left unset is skipped, but one whose clip is missing is kept and fails
            // below. A titan field without a clip fails too.
            if (field.GetValue(SoundManager.Instance) is not Sound sound) continue;
            played.Add((field.Name, sound.clip));
            played.AddRange(sound.takes.Select(take => (field.Name + " take", (AudioClip?)take)));
        }
        foreach (var field in typeof(EnemyController).GetFields().Where(f => f.FieldType == typeof(ReferentialSoundClip)))
        {
            played.Add((field.Name, (field.GetValue(fight.Titan) as ReferentialSoundClip)?.clip));
        }
        // Without this floor, a search that found no fields would let the check below pass on an
        // empty list.
        Assert.True(played.Count >= 30, $"only {played.Count} clips found");
        Assert.All(played, p => Assert.True(p.Clip != null && rendered.Contains(p.Clip), $"{p.Name} is played but not rendered"));
        Assert.True(SoundManager.Instance!.background!.clip!.IntroLength > 1f, "the level music opens with its intro");
    }

    [Fact]
    public void The_game_scene_plays_its_music_through_the_mixer_and_the_music_switch_silences_it()
    {
        var test = new GameTestScene();
        var manager = SoundManagerBuilder.Build(test.Scene);
        var mixer = GameServices.Current.Mixer!;
        var bgm = mixer.FindGroup("BGM")!;
        Assert.Same(SoundManager.Instance, manager);
        Assert.Same(manager.bgmSource!.output, bgm);
        Assert.Same(mixer, DataAssets.Load<MixerVolumeControl>(SoundManagerBuilder.MixerVolumeControlPath).Mixer);
        // A step before any music shows the output starts silent, so the levels measured later
        // come from the music.
        test.Step();
        Assert.Equal(0f, mixer.LastPeak);

        manager.PlayMusic(manager.background, manager.bgmSource, true);
        test.Step(60);
        Assert.True(mixer.LastRms > 0.02f, $"rms {mixer.LastRms}");
        Assert.True(bgm.LastRms > 0.02f, $"music rms {bgm.LastRms}");
        // Each step mixes a sixtieth of a second, and 60 or 61 steps may count. At 48000 samples a
        // second that is 800 a step, so 47998 to 48802 frames pass.
        Assert.InRange(mixer.FramesMixed, 60 * mixer.SampleRate / 60 - 2, 61 * mixer.SampleRate / 60 + 2);

        // An impact plays through the impacts group, and the music steps aside for it.
        manager.PlaySound(manager.groundSlam, false, true, 1f);
        test.Step(6);
        Assert.True(mixer.FindGroup("IMP")!.LastRms > 0.01f);
        // Zero decimals compares whole decibels, as the duck may still be settling after six
        // frames.
        Assert.Equal(SoundManagerBuilder.DuckDepthDb, bgm.DuckDb, 0);
        manager.PlaySound(manager.footStep1, false, true, 1f);
        test.Step();
        Assert.True(mixer.FindGroup("FX")!.LastRms > 0.01f, "a footstep plays through the effects group");

        manager.SetMusicOn(false);
        // Two seconds let the music and the effects already sounding die away before the peaks are
        // read.
        test.Step(120);
        Assert.Equal(0f, bgm.LastPeak);
        Assert.Equal(0f, mixer.LastPeak);
        // The switch silences the source without stopping it, so the music keeps running unheard.
        Assert.True(manager.bgmSource.IsPlaying);
    }

    [Fact]
    public void Effects_switched_off_in_the_volume_settings_leave_only_the_music()
    {
        var test = new GameTestScene();
        var manager = SoundManagerBuilder.Build(test.Scene);
        var volumes = DataAssets.Load<MixerVolumeControl>(SoundManagerBuilder.MixerVolumeControlPath);
        var mixer = GameServices.Current.Mixer!;
        test.Step();
        // Switched off before the sounds are played, so nothing already sounding can reach the
        // mixer.
        volumes.IsFXEnabled = false;
        manager.PlaySound(manager.slash, false, true, 1f);
        manager.PlaySound(manager.tick, true, true, 1f);
        test.Step(5);
        Assert.Equal(0f, mixer.LastPeak);

        // Music heard now shows that the silence above came from the switch and not from a mixer
        // that was not running.
        manager.PlayMusic(manager.background, manager.bgmSource!, true);
        test.Step(30);
        Assert.True(mixer.LastRms > 0.02f);
    }
}
