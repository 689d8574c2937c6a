using System.Numerics;
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>The mixer fed from a device thread, ducking, cross-fades, pitch and the place of a sound.</summary>
public class AudioPlacementAndFeedTests : MixerTestBase
{
    public AudioPlacementAndFeedTests()
    {
        test.Scene.Services.Mixer = mixer;
    }

    [Fact]
    public void A_device_thread_keeps_pulling_sound_while_the_main_loop_stalls_and_changes_what_plays()
    {
        var big = new AudioMixer("Device Mixer", 44100);
        test.Scene.Services.Mixer = big;
        var source = test.Create("Music").AddComponent<AudioSource>();
        source.clip = Constant(0.3f, 1f, 44100);
        source.loop = true;
        source.Play();
        var shot = Constant(0.1f, 0.01f, 44100);
        var pulled = new List<float>();
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        // The device asks for about 10 ms at a time, at its own pace, whatever the main loop does.
        var device = new Thread(() =>
        {
            var block = new float[441 * 2];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    big.Mix(block);
                    lock (pulled) pulled.AddRange(block);
                    Thread.Sleep(1);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        device.Start();
        int pulledInStall = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            for (int i = 0; i < 20; i++) source.PlayOneShot(shot, 0.5f, 1.5f, 0.3f);
            // A slow frame: the main loop does nothing while the device pulls ten blocks, however long a
            // busy machine takes for them (at most 10 s), so the stall is measured in sound, not in time.
            if (frame == 20) pulledInStall = StallWhileTheDevicePulls(pulled, 10 * 441 * 2, TimeSpan.FromSeconds(10));
            Thread.Sleep(2);
        }
        stop.Cancel();
        device.Join();
        Assert.Null(failure);
        float[] output;
        lock (pulled) output = [.. pulled];
        Assert.True(pulledInStall >= 10 * 441 * 2, $"the device pulled only {pulledInStall} samples while the main loop stalled");
        int silentRun = 0, longest = 0;
        foreach (float s in output)
        {
            silentRun = s == 0f ? silentRun + 1 : 0;
            longest = Math.Max(longest, silentRun);
        }
        Assert.Equal(0, longest);
    }

    /// <summary>Does nothing until <paramref name="samples"/> more have been pulled into <paramref name="pulled"/>, or <paramref name="atMost"/> passed; returns how many were.</summary>
    private static int StallWhileTheDevicePulls(List<float> pulled, int samples, TimeSpan atMost)
    {
        int Count() { lock (pulled) return pulled.Count; }
        int before = Count();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Count() - before < samples && waited.Elapsed < atMost) Thread.Sleep(1);
        return Count() - before;
    }

    [Fact]
    public void Music_ducks_by_its_depth_under_a_loud_effect_and_comes_back_after_it()
    {
        music.DuckUnder([effects], depthDb: -9f, thresholdDb: -30f, attackSeconds: 0.02f, releaseSeconds: 0.2f);
        var bgm = Source(music, Constant(0.2f, 10f), loop: true);
        bgm.Play();
        Mix(300);
        Assert.Equal(0f, music.DuckDb, 2);

        Source(effects, null, loop: false).PlayOneShot(Constant(0.5f, 0.5f), 1f);
        Mix(300);
        Assert.Equal(-9f, music.DuckDb, 1);
        Mix(10);
        Assert.Equal(0.2f * AudioMixer.DbToLinear(-9f), music.LastPeak, 2);

        Mix(1500);
        Assert.True(music.DuckDb > -0.1f, $"the music came back, ducked {music.DuckDb} dB");

        Source(effects, null, loop: false).PlayOneShot(Constant(0.01f, 0.5f), 1f);
        Mix(300);
        Assert.True(music.DuckDb > -0.1f, "an effect under the threshold does not duck");
    }

    [Fact]
    public void A_cross_fade_brings_the_new_clip_in_from_where_it_is_asked_while_the_old_one_fades_out()
    {
        var source = Source(music, Constant(0.4f, 10f), loop: true);
        source.Play();
        Mix(100);
        source.CrossFade(Ramp(10f), seconds: 0.5f, startSeconds: 2f);
        var output = Mix(500);
        Assert.Equal(0.4f, output[0], 2);
        Assert.Equal(0.2f + 0.5f * 0.225f, output[249], 2); // halfway: half the old level, half the new one at 2.25 s
        Assert.Equal(2.5f, source.PlaybackTime, 2);
        Assert.Equal(0.25f, Mix(1)[0], 2);
    }

    [Fact]
    public void A_piece_with_an_intro_plays_it_once_then_repeats_only_its_loop_even_across_a_silent_stretch()
    {
        var piece = AudioClip.WithIntro("piece", Constant(0.1f, 0.3f), Ramp(0.2f));
        Assert.Equal(0.3f, piece.IntroLength, 3);
        var source = Source(music, piece, loop: true);
        source.Play();
        var output = Mix(800);
        Assert.Equal(0.1f, output[299], 4);        // the intro's last frame
        Assert.Equal(0f, output[300], 4);          // the loop's first
        Assert.Equal(0.0199f, output[499], 4);     // the loop's last
        Assert.Equal(0f, output[500], 4);          // the loop again, not the intro
        Assert.Equal(0.01f, output[600], 4);

        source.mute = true; // a muted (silent) source still moves, wrapping into the loop too
        Mix(1050);
        source.mute = false;
        Mix(1);
        Assert.InRange(source.PlaybackTime, 0.3f, 0.5f);

        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[10], 1, Rate, loopStartFrame: 10));
    }

    [Fact]
    public void An_intro_longer_than_its_section_rings_on_over_the_loops_first_pass_only()
    {
        var piece = AudioClip.WithIntro("piece", Constant(0.1f, 0.4f), Ramp(0.2f), introFrames: 300);
        Assert.Equal(0.3f, piece.IntroLength, 3);
        var source = Source(music, piece, loop: true);
        source.Play();
        var output = Mix(1000);
        Assert.Equal(0.1f + 0.005f, output[350], 4); // the intro's tail over the loop's first pass
        Assert.Equal(0.0199f, output[499], 4);
        for (int pass = 1; pass <= 2; pass++)
        {
            int start = 300 + 200 * pass;
            Assert.Equal(0f, output[start], 4); // the loop again from its first frame, without the tail
            Assert.Equal(0.005f, output[start + 50], 4);
            Assert.Equal(0.015f, output[start + 150], 4);
        }
    }

    [Fact]
    public void A_one_shot_played_with_a_delay_starts_on_its_frame()
    {
        Source(effects, null, loop: false).PlayOneShot(Constant(0.5f, 0.1f), 1f, 1f, 0f, delaySeconds: 0.25f);
        var output = Mix(400);
        Assert.Equal(0f, output[249]);
        Assert.Equal(0.5f, output[250], 4);
        Assert.Equal(0.5f, output[349], 4);
        Assert.Equal(0f, output[350]);
    }

    [Theory]
    [InlineData(2f, 50)]
    [InlineData(0.5f, 200)]
    public void A_one_shot_at_a_pitch_is_read_that_much_faster(float pitch, int framesHeard)
    {
        Source(effects, null, loop: false).PlayOneShot(Constant(0.5f, 0.1f), 1f, pitch, 0f);
        var output = Mix(400);
        Assert.InRange(output.Count(s => s != 0f), framesHeard - 1, framesHeard + 1);
    }

    public static TheoryData<Vector3, bool, bool> Places => new()
    {
        { new Vector3(20f, 0f, 0f), true, true },   // far to the right: right louder, quieter than close by
        { new Vector3(-20f, 0f, 0f), false, true }, // far to the left
        { new Vector3(0f, 0f, 3f), false, false },  // straight ahead and near: centred, full level
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_spatial_source_is_panned_and_attenuated_by_where_it_stands_from_the_listener(Vector3 at, bool right, bool far)
    {
        mixer.SetListener(Vector3.Zero, Vector3.UnitX);
        var source = Source(effects, Constant(0.5f, 10f), loop: true);
        source.spatial = true;
        source.Transform.Position = at;
        source.Play();
        mixer.SetListener(Vector3.Zero, Vector3.UnitX);
        var stereo = new float[200];
        mixer.Mix(stereo);
        float left = stereo[^2], rightOut = stereo[^1];
        if (far)
        {
            Assert.True(Math.Max(left, rightOut) < 0.5f * 0.5f, $"attenuated: {left}, {rightOut}");
            Assert.Equal(right, rightOut > left);
        }
        else
        {
            Assert.Equal(0.5f, left, 3);
            Assert.Equal(0.5f, rightOut, 3);
        }
    }

    [Fact]
    public void The_pan_law_keeps_the_centre_at_full_level_and_never_lifts_a_side_above_it()
    {
        Assert.Equal((1f, 1f), StereoPan.Gains(0f));
        Assert.Equal(1f, StereoPan.Gains(1f).Right);
        Assert.Equal(0f, StereoPan.Gains(1f).Left, 4);
        Assert.Equal(0f, StereoPan.Gains(-1f).Right, 4);
        Assert.Equal((1f, 1f), StereoPan.Gains(float.NaN));
    }


    /// <summary>A clip whose value is a tenth of its time in seconds, so a sample tells where the playhead was.</summary>
    private static AudioClip Ramp(float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = i / (float)Rate / 10f;
        return new AudioClip("ramp", samples, 1, Rate);
    }
}
