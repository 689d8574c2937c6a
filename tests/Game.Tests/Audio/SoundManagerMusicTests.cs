/*
 * Tests the music side of SoundManager: the state it records for each source, fading out, and the
 * music toggle. The constructor prepares a ten-second sound and steps one frame, so the manager
 * has started and a frame time is known before a test begins. Tests then call the manager, step
 * whole frames and compare the recorded state with what the source itself reports.
 */
using Platform.Audio;

namespace Game.Tests.Audio;

public class SoundManagerMusicTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame sums carry no rounding; eight frames make
    /// one second.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly SoundManagerFixture f = new();
    private readonly Sound music;

    public SoundManagerMusicTests()
    {
        music = f.Sound(10f);
        f.Test.Step(1, Frame);
    }

    [Fact]
    public void Music_plays_pauses_resumes_and_stops_through_its_recorded_states()
    {
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Manager.GetMusicState(f.Music));
        // Resuming works only from Paused; here the state is Stopped, so nothing starts.
        f.Manager.ResumeMusic(f.Music);
        Assert.False(f.Music.IsPlaying);

        f.Manager.PlayMusic(music, f.Music, true);
        Assert.Equal(SoundManager.PlayingState.Playing, f.Manager.GetMusicState(f.Music));
        Assert.True(f.Music.IsPlaying && f.Music.loop);
        f.Test.Step(2, Frame);

        f.Manager.PauseMusic(f.Music);
        float pausedAt = f.Music.PlaybackTime;
        f.Test.Step(2, Frame);
        Assert.Equal(SoundManager.PlayingState.Paused, f.Manager.GetMusicState(f.Music));
        Assert.Equal(pausedAt, f.Music.PlaybackTime);
        f.Manager.PauseMusic(f.Music);
        Assert.Equal(SoundManager.PlayingState.Paused, f.Manager.GetMusicState(f.Music));

        f.Manager.ResumeMusic(f.Music);
        f.Test.Step(1, Frame);
        // One frame past the paused position shows that the two paused frames were not counted and
        // that the clip did not restart.
        Assert.Equal(pausedAt + Frame, f.Music.PlaybackTime, 3);

        f.Manager.StopMusic(f.Music);
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Manager.GetMusicState(f.Music));
        Assert.False(f.Music.IsPlaying);
    }

    [Fact]
    public void A_source_the_manager_never_saw_is_left_alone()
    {
        var stranger = f.Test.Create("Stranger").AddComponent<AudioSource>();
        stranger.clip = f.Clip(1f);
        stranger.Play();
        // The manager has no record of this source, so both calls pass it by and its state is null
        // rather than Stopped.
        f.Manager.PauseMusic(stranger);
        f.Manager.ResumeMusic(stranger);
        Assert.True(stranger.IsPlaying);
        Assert.Null(f.Manager.GetMusicState(stranger));
    }

    [Fact]
    public void A_fade_falls_over_scaled_time_holds_at_time_scale_zero_and_stops_a_frame_after_silence()
    {
        f.Manager.PlayMusic(music, f.Music, true);
        f.Manager.FadeOutMusic(f.Music, 1f);
        // FadeOutMusic takes its first step within the call, using the last frame's time: 1 -
        // 0.125 = 0.875.
        Assert.Equal(0.875f, f.Music.volume, 4);

        f.Test.Step(1, Frame);
        Assert.Equal(0.75f, f.Music.volume, 4);
        f.Scene.Time.TimeScale = 0.5f;
        // At half speed each frame removes 0.0625, so two take 0.75 to 0.625.
        f.Test.Step(2, Frame);
        Assert.Equal(0.625f, f.Music.volume, 4);
        f.Scene.Time.TimeScale = 0f;
        f.Test.Step(5, Frame);
        Assert.Equal(0.625f, f.Music.volume, 4);
        Assert.True(f.Music.IsPlaying);

        f.Scene.Time.TimeScale = 1f;
        // Five frames of 0.125 use up the remaining 0.625. The source keeps playing in silence for
        // this frame; the next one stops it and puts the volume back to 1 for later music.
        f.Test.Step(5, Frame);
        Assert.Equal(0f, f.Music.volume);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(SoundManager.PlayingState.Playing, f.Manager.GetMusicState(f.Music));

        f.Test.Step(1, Frame);
        Assert.False(f.Music.IsPlaying);
        Assert.Equal(1f, f.Music.volume);
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Manager.GetMusicState(f.Music));
        Assert.False(f.Manager.FadeOutMusicCoroutine.IsRunning);
    }

    [Fact]
    public void Playing_music_cancels_a_fade_and_starts_over_at_full_volume()
    {
        f.Manager.PlayMusic(music, f.Music, true);
        f.Test.Step(4, Frame);
        f.Manager.FadeOutMusic(f.Music, 1f);
        f.Test.Step(2, Frame);
        f.Manager.PlayMusic(music, f.Music, true);
        Assert.Equal(0f, f.Music.PlaybackTime);
        // Ten frames are 1.25 s, longer than the fade, so a fade left running would have stopped
        // the music by now.
        f.Test.Step(10, Frame);
        Assert.Equal(1f, f.Music.volume);
        Assert.True(f.Music.IsPlaying);
    }

    [Fact]
    public void A_fade_of_no_duration_silences_at_once_instead_of_never()
    {
        f.Manager.PlayMusic(music, f.Music, true);
        f.Manager.FadeOutMusic(f.Music, 0f);
        // With zero duration the whole drop happens in the call, and the stop still follows one
        // frame later.
        Assert.Equal(0f, f.Music.volume);
        f.Test.Step(1, Frame);
        Assert.False(f.Music.IsPlaying);
    }

    [Fact]
    public void Toggling_music_mutes_and_pauses_it_then_unmutes_and_resumes_where_it_paused()
    {
        f.Manager.PlayMusic(music, f.Music, true);
        f.Test.Step(2, Frame);
        f.Manager.ToggleMusic();
        float pausedAt = f.Music.PlaybackTime;
        Assert.True(f.Music.mute);
        Assert.True(f.Manager.IsMusicOff());
        Assert.Equal(SoundManager.PlayingState.Paused, f.Manager.GetMusicState(f.Music));
        f.Test.Step(3, Frame);

        f.Manager.ToggleMusic();
        Assert.False(f.Music.mute);
        Assert.Equal(SoundManager.PlayingState.Playing, f.Manager.GetMusicState(f.Music));
        f.Test.Step(1, Frame);
        // Only the frame after the second toggle counts; the three muted frames did not move the
        // position.
        Assert.Equal(pausedAt + Frame, f.Music.PlaybackTime, 3);

        f.Manager.StopMusic(f.Music);
        // With music stopped the toggle still mutes, but it leaves the state at Stopped instead of
        // recording a pause.
        f.Manager.ToggleMusic();
        Assert.True(f.Music.mute);
        Assert.Equal(SoundManager.PlayingState.Stopped, f.Manager.GetMusicState(f.Music));
    }
}
