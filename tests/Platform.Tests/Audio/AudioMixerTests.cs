/*
 * Tests the mixer by rendering blocks of sound and looking at samples, peaks, playheads and source
 * counts. The mixer, its music and effects groups and the helpers that build sources and clips
 * come from MixerTestBase; a test starts sources, calls Mix for a number of frames and reads the
 * result. Time moves only as frames are mixed, so 300 frames put a playhead at 0.3 s, and constant
 * clips make the expected sums plain arithmetic.
 */
using Platform.Audio;
using Platform.Tests.Fixtures;

namespace Platform.Tests.Audio;

// Counts what its frames allocate, which other tests' cache growth would blur.
[Collection(AllocationCountCollection.Name)]
public class AudioMixerTests : MixerTestBase
{
    /// <summary>
    /// SetFloat and GetFloat reach a group only by an exposed name, so both names are bound before
    /// each test.
    /// </summary>
    public AudioMixerTests()
    {
        mixer.ExposeParameter("BGM_Volume", music);
        mixer.ExposeParameter("FX_Volume", effects);
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1. At -80 the formula alone would give 0.0001, which
    /// differs from 0 at four decimals, so the row proves the cut to true silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain_with_minus_80_as_silence(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DbToLinear(db), 4);
    }

    [Fact]
    public void Exposed_parameters_set_and_read_the_group_volume_and_unknown_ones_are_refused()
    {
        Assert.True(mixer.SetFloat("BGM_Volume", -12f));
        Assert.True(mixer.GetFloat("BGM_Volume", out float db));
        Assert.Equal(-12f, db);
        Assert.Equal(-12f, music.VolumeDb);
        Assert.False(mixer.SetFloat("Reverb", 3f));
        Assert.False(mixer.GetFloat("Reverb", out _));
    }

    [Fact]
    public void A_silenced_or_muted_group_is_silent_while_the_others_still_sound()
    {
        var bgm = Source(music, Constant(0.4f, 10f), loop: true);
        var fx = Source(effects, Constant(0.2f, 10f), loop: true);
        bgm.Play();
        fx.Play();
        var output = Mix(200);
        Assert.Equal(0.6f, output[^1], 3);

        mixer.SetFloat("BGM_Volume", AudioMixer.SilenceDb);
        // One block is mixed and thrown away after the volume change, so the samples and peaks
        // checked next come from blocks that follow it.
        Mix(AudioMixer.BlockFrames);
        output = Mix(200);
        Assert.Equal(0f, music.LastPeak);
        Assert.Equal(0.2f, output[^1], 3);
        // Silence does not stop a source: it goes on playing and can be heard again when the
        // volume returns.
        Assert.True(bgm.IsPlaying);

        effects.Mute = true;
        Mix(AudioMixer.BlockFrames);
        Mix(200);
        Assert.Equal(0f, mixer.LastPeak);
        Assert.Equal(0f, mixer.LastRms);
    }

    [Fact]
    public void A_one_shot_adds_to_the_playing_clip_without_interrupting_it()
    {
        var source = Source(effects, Constant(0.2f, 10f), loop: true);
        source.Play();
        Mix(100);
        // Full scale at 0.3 adds to the looping 0.2, giving 0.5. The one-shot lasts 0.5 s, so the
        // second mixed below outlasts it and only the loop is left.
        source.PlayOneShot(Constant(1f, 0.5f), 0.3f);
        var during = Mix(200);
        Assert.Equal(0.5f, during[^1], 3);
        Assert.Equal(1, source.OneShotCount);

        Mix(Rate);
        var after = Mix(100);
        Assert.Equal(0.2f, after[^1], 3);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Seven_piled_up_full_scale_copies_never_clip()
    {
        var source = Source(effects, null, loop: false);
        var clip = Square(1f, 0.5f);
        // The copies start together, so their waves line up and their gains 1 + 1/2 + ... + 1/7
        // add up to about 2.59, far above the ceiling.
        for (int i = 1; i <= 7; i++) source.PlayOneShot(clip, 1f / i);
        // A quarter of a second is less than the 0.5 s clip, so all seven copies are still
        // sounding when they are counted.
        var output = Mix(Rate / 4);
        Assert.Equal(7, source.OneShotCount);
        Assert.True(mixer.LastPeak <= AudioMixer.Ceiling + 1e-6f, $"peak {mixer.LastPeak}");
        foreach (float s in output) Assert.InRange(s, -AudioMixer.Ceiling - 1e-6f, AudioMixer.Ceiling + 1e-6f);
        // Guards against passing by near silence: the level must be held under the ceiling while
        // the sound stays loud.
        Assert.True(mixer.LastRms > 0.5f, $"rms {mixer.LastRms}");
    }

    [Fact]
    public void Pause_holds_the_playhead_unpause_continues_and_a_clip_that_ends_stops()
    {
        var source = Source(music, Constant(0.5f, 1f), loop: false);
        source.Play();
        Mix(300);
        Assert.Equal(0.3f, source.PlaybackTime, 3);

        source.Pause();
        var paused = Mix(300);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.PlaybackTime, 3);
        Assert.All(paused, s => Assert.Equal(0f, s));

        source.UnPause();
        Mix(300);
        Assert.Equal(0.6f, source.PlaybackTime, 3);
        // From 0.6 s, 500 more frames run past the end of the 1 s clip, so the source stops by
        // itself and leaves the active count.
        Mix(500);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, mixer.ActiveSourceCount);

        // Unlike UnPause, Play on a finished source begins again at zero.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_moving()
    {
        var source = Source(music, Constant(0.5f, 1f), loop: false);
        source.mute = true;
        source.Play();
        var output = Mix(400);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(0.4f, source.PlaybackTime, 3);
    }

    [Fact]
    public void A_clip_at_another_rate_keeps_its_length()
    {
        // The clip holds half as many samples per second as the mixer renders. If its rate were
        // ignored, it would run out after 0.5 s and never reach the 0.75 s checked here.
        var source = Source(music, Constant(0.5f, 1f, rate: Rate / 2), loop: false);
        source.Play();
        Mix(Rate * 3 / 4);
        Assert.Equal(0.75f, source.PlaybackTime, 3);
        Mix(Rate / 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Advance_mixes_real_time_headless_and_leaves_a_device_driven_mixer_alone()
    {
        var source = Source(music, Constant(0.5f, 10f), loop: false);
        source.Play();
        for (int i = 0; i < 30; i++) mixer.Advance(1f / 60f);
        // Thirty steps of 1/60 s make half a second; one frame either way is allowed for rounding
        // fractions of a frame.
        Assert.InRange(mixer.FramesMixed, Rate / 2 - 1, Rate / 2 + 1);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
        Assert.Equal(0.5f, mixer.LastPeak, 3);

        mixer.IsDeviceDriven = true;
        // With a device in charge, Advance must not mix as well, or the playhead would move on by
        // a further second.
        mixer.Advance(1f);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var source = Source(effects, Square(0.5f, 10f), loop: true);
        source.Play();
        var clip = Square(0.2f, 5f);
        for (int i = 0; i < 8; i++) source.PlayOneShot(clip, 0.5f);
        var buffer = new float[512];
        // Warm up past the runtime's tiered recompilation, whose first promotions may allocate.
        for (int i = 0; i < 200; i++) mixer.Mix(buffer);
        // The source, clips and buffer exist before the count begins, and the counter covers the
        // current thread alone, so only what Mix allocates here is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) mixer.Mix(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }


    /// <summary>
    /// A mono square wave that changes sign every five samples: indexes 0 to 4 are positive, 5 to 9
    /// negative, so one period is ten samples. Each sample is at full amplitude, which makes its
    /// peak and RMS equal.
    /// </summary>
    private static AudioClip Square(float amplitude, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (i / 5 % 2 == 0) ? amplitude : -amplitude;
        return new AudioClip("square", samples, 1, Rate);
    }
}
