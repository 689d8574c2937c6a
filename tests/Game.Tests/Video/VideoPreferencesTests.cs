/*
 * Checks how VideoPreferences turns stored numbers into window settings, without any screen. The
 * constructor enters a new set of services for each test, as xUnit creates the class anew per
 * case; the tests then write raw values to the store and read them back through the preferences
 * and the window.
 */
using Game.Content.Video;
using Platform.Services;
using Platform.Storage;
using Platform.Video;

namespace Game.Tests.Video;

public sealed class VideoPreferencesTests
{
    // A game of its own: an empty settings store and the window's start values.
    public VideoPreferencesTests() => Fixtures.TestServices.BuildAndEnter();

    /// <summary>
    /// The steps are 30, 60, 120, 144, 240 and then 0 for unlimited, in a ring. So 75 goes up to
    /// 120 or down to 60, 20 goes down past the lowest step to 0, and 500 goes up past 240 to 0.
    /// </summary>
    [Theory]
    [InlineData(75, +1, 120)]
    [InlineData(75, -1, 60)]
    [InlineData(20, -1, 0)]
    [InlineData(20, +1, 30)]
    [InlineData(500, -1, 240)]
    [InlineData(500, +1, 0)]
    public void A_stored_cap_off_the_steps_moves_to_the_nearest_step_that_way(int stored, int direction, int expected)
    {
        SettingsStore.Current.SetInt(VideoPreferences.FrameCapKey, stored);
        var video = new VideoPreferences();
        Assert.Equal(stored, video.FrameCap);

        video.StepFrameCap(direction);

        Assert.Equal(expected, video.FrameCap);
        Assert.Equal(expected, GameServices.Current.Video.FrameCap);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(1001)]
    [InlineData(int.MaxValue)]
    public void A_cap_out_of_range_in_an_edited_file_reads_as_no_cap(int stored)
    {
        SettingsStore.Current.SetInt(VideoPreferences.FrameCapKey, stored);
        var video = new VideoPreferences();
        video.Apply();

        Assert.Equal(VideoSettings.Unlimited, video.FrameCap);
        Assert.Equal(VideoSettings.Unlimited, GameServices.Current.Video.FrameCap);
        // Reading forgives a bad stored number, but assigning the same number throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => video.FrameCap = stored);
    }

    [Fact]
    public void Stored_values_reach_the_window_settings_when_applied_and_absent_ones_are_the_defaults()
    {
        // Each switch is first set to the opposite of its default, so the expected values can only
        // appear if Apply writes the absent ones too.
        GameServices.Current.Video.VSync = false;
        GameServices.Current.Video.Shadows = false;
        GameServices.Current.Video.AntiAliasing = true;
        GameServices.Current.Video.Fullscreen = true;
        SettingsStore.Current.SetInt(VideoPreferences.FrameCapKey, 144);

        new VideoPreferences().Apply();

        Assert.Equal((true, 144, false, true, false), (GameServices.Current.Video.VSync, GameServices.Current.Video.FrameCap, GameServices.Current.Video.Fullscreen, GameServices.Current.Video.Shadows, GameServices.Current.Video.AntiAliasing));
    }
}
