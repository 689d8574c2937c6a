/*
 * Checks how the player's frame cap, a cap for the run and the game's own requests combine into a
 * paced frame rate and a wait for the refresh. One theory calls the static Pace directly; the
 * other tests set properties on a GameServices built anew for each case and read the combined
 * result back.
 */
using Platform.Services;
using Platform.Video;

namespace Platform.Tests.Video;

public sealed class VideoSettingsTests
{
    private readonly GameServices services = Fixtures.TestServices.Build();

    /// <summary>
    /// A cap of 0 bounds nothing and a request of -1 asks for nothing, so (60, -1) paces at 60, (0,
    /// 30) at 30 and (0, -1) at 0, which is unpaced.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 30, 30)]
    [InlineData(60, -1, 60)]
    [InlineData(60, 30, 30)]
    [InlineData(60, 120, 60)]
    [InlineData(144, 144, 144)]
    public void The_pace_is_the_lower_of_the_cap_and_the_game_request_and_none_where_neither_bounds_it(int cap, int requested, int paced)
    {
        Assert.Equal(paced, VideoSettings.Pace(cap, requested));
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, false)]
    public void The_window_waits_for_the_refresh_only_while_the_player_wants_vsync_and_the_game_does_not_refuse_it(bool playerVSync, int vSyncCount, bool waits)
    {
        services.Video.VSync = playerVSync;
        services.FrameRate.VSyncCount = vSyncCount;
        Assert.Equal(waits, services.Video.WaitsForRefresh);
    }

    [Fact]
    public void A_cap_for_the_run_replaces_the_players_and_a_lower_game_request_still_wins()
    {
        services.Video.FrameCap = 120;
        services.Video.CapOverride = 45;
        Assert.Equal(45, services.Video.PacedFrameRate);

        services.FrameRate.TargetFrameRate = 30;
        Assert.Equal(30, services.Video.PacedFrameRate);

        // Clearing both must bring back 120: the override may hide the player's cap but not
        // overwrite it.
        services.Video.CapOverride = null;
        services.FrameRate.TargetFrameRate = FrameRate.PlatformDefault;
        Assert.Equal(120, services.Video.PacedFrameRate);
    }
}
