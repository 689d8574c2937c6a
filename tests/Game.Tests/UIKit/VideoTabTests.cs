/*
 * Taps through the video tab of the settings screen in a paused game and compares three views of
 * each setting: the value in the store, the value the live window settings report, and the text on
 * the tab. Each test begins with OpenVideoTab, which builds a new game and walks its menus;
 * Control then finds a control by object name, and Applied reads the window's value for a store
 * key. The store and the services are reached through static Current properties, so the tests read
 * them only after that game has been built.
 */
using Game.Content.UI;
using Game.Content.Video;
using Game.Tests.GameFlow.Pause;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.UI;
using Platform.Video;

namespace Game.Tests.UIKit;

public sealed class VideoTabTests
{

    /// <summary>The paused game with the settings screen open on its video tab, from a fresh store and the window's start values.</summary>
    private static (PauseGame Game, SettingsScreen Settings) OpenVideoTab()
    {
        // The order of taps follows the menus: pause button, settings button on the pause panel,
        // then the video tab's button. The settings screen is looked up only after the tap that
        // opens it.
        var game = new PauseGame();
        game.Tap(game.PauseButton);
        game.Tap(game.Panel.Transform.Find(PauseScreenBuilder.SettingsName)!.SceneObject.GetComponent<Button>()!);
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        game.Tap(settings.tabbar!.tabButtons[SettingsScreenBuilder.VideoTab].btn!);
        game.Step(20);
        // Checked here so that a failed tab switch stops the test at once, rather than showing up
        // later as a wrong label or value.
        Assert.Equal(SettingsScreenBuilder.VideoTab, settings.tabview!.CurrentTab);
        return (game, settings);
    }

    private static SceneObject Control(SettingsScreen settings, string name) =>
        settings.tabview!.rectTransforms[SettingsScreenBuilder.VideoTab].Transform.Find(name)!.SceneObject;

    /// <summary>What the window reads for a stored key, as the store keeps it (switches as 1 or 0).</summary>
    private static int Applied(string key) => key switch
    {
        VideoPreferences.VSyncKey => GameServices.Current.Video.VSync ? 1 : 0,
        VideoPreferences.FrameCapKey => GameServices.Current.Video.FrameCap,
        VideoPreferences.FullscreenKey => GameServices.Current.Video.Fullscreen ? 1 : 0,
        VideoPreferences.ShadowsKey => GameServices.Current.Video.Shadows ? 1 : 0,
        VideoPreferences.AntiAliasingKey => GameServices.Current.Video.AntiAliasing ? 1 : 0,
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Columns are control, number of presses, store key, stored value and label text. A switch
    /// flips from its default on one press and is back on two. The frame cap runs round a ring of
    /// six steps, with 0 for unlimited: from there up gives 30, 60, 120, 144, so four presses store
    /// 144, while down gives 240, 144, 120, 60, 30 and, on the sixth press, 0 again.
    /// </summary>
    public static TheoryData<string, int, string, int, string> Presses => new()
    {
        { SettingsScreenBuilder.VSyncSwitchName, 1, VideoPreferences.VSyncKey, 0, "Off" },
        { SettingsScreenBuilder.VSyncSwitchName, 2, VideoPreferences.VSyncKey, 1, "On" },
        { SettingsScreenBuilder.FullscreenSwitchName, 1, VideoPreferences.FullscreenKey, 1, "On" },
        { SettingsScreenBuilder.ShadowsSwitchName, 1, VideoPreferences.ShadowsKey, 0, "Off" },
        { SettingsScreenBuilder.AntiAliasingSwitchName, 1, VideoPreferences.AntiAliasingKey, 1, "On" },
        { SettingsScreenBuilder.AntiAliasingSwitchName, 2, VideoPreferences.AntiAliasingKey, 0, "Off" },
        // The cap starts unlimited, the last step: up goes round to the lowest.
        { SettingsScreenBuilder.FrameCapUpName, 1, VideoPreferences.FrameCapKey, 30, "30 fps" },
        { SettingsScreenBuilder.FrameCapUpName, 4, VideoPreferences.FrameCapKey, 144, "144 fps" },
        { SettingsScreenBuilder.FrameCapDownName, 1, VideoPreferences.FrameCapKey, 240, "240 fps" },
        { SettingsScreenBuilder.FrameCapDownName, 6, VideoPreferences.FrameCapKey, 0, "Unlimited" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_on_a_video_control_stores_its_value_and_the_window_gets_it_at_once(string control, int presses, string key, int stored, string shown)
    {
        var (game, settings) = OpenVideoTab();
        // An absent key shows that opening the tab writes nothing, so whatever is stored
        // afterwards came from the presses.
        Assert.False(SettingsStore.Current.HasKey(key), $"{key} was stored before any press");

        for (int i = 0; i < presses; i++) game.Tap(Control(settings, control).GetComponent<Button>()!);

        // The fallback of -1 appears in no row, so a key that was never written cannot pass for a
        // stored 0.
        Assert.Equal(stored, SettingsStore.Current.GetInt(key, -1));
        Assert.Equal(stored, Applied(key));
        // The cap is changed by two buttons that share one label held by the settings screen,
        // whereas a switch carries its label as its own child.
        var label = key == VideoPreferences.FrameCapKey ? settings.frameCapLabel! : Control(settings, control).Transform.Find(UiParts.LabelName)!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void The_tab_shows_the_defaults_and_a_change_made_elsewhere_while_it_is_open()
    {
        var (game, settings) = OpenVideoTab();
        // With nothing stored, the labels and the window must agree on the same defaults;
        // comparing tuples reports all five labels in one failure.
        Assert.Equal(("On", "Unlimited", "Off", "On", "Off"),
            (settings.vsyncLabel!.text, settings.frameCapLabel!.text, settings.fullscreenLabel!.text, settings.shadowsLabel!.text, settings.antiAliasingLabel!.text));
        Assert.True(GameServices.Current.Video.VSync && GameServices.Current.Video.Shadows && !GameServices.Current.Video.AntiAliasing && !GameServices.Current.Video.Fullscreen);
        Assert.Equal(VideoSettings.Unlimited, GameServices.Current.Video.FrameCap);

        // F11 in the window stores full screen through the same preferences; the open tab follows.
        new VideoPreferences().Fullscreen = true;
        // The label is read after a frame has run, since the change did not come through the tab's
        // own controls.
        game.Step();
        Assert.Equal("On", settings.fullscreenLabel.text);
        Assert.True(GameServices.Current.Video.Fullscreen);
    }

    [Fact]
    public void A_cap_for_this_run_is_named_on_the_tab_and_a_stored_cap_does_not_replace_it()
    {
        var (game, settings) = OpenVideoTab();
        // The override is set on the window settings and not in the store, so it stands apart from
        // the stored cap that the next tap changes.
        GameServices.Current.Video.CapOverride = 30;
        game.Step();
        Assert.Contains("--max-fps holds this run to 30 fps", settings.videoNote!.text);

        // One step down from unlimited stores 240. The window takes that as its FrameCap, yet
        // EffectiveCap stays at the override's 30, so the player's choice is kept without ending
        // the limit on this run.
        game.Tap(settings.frameCapDown!);
        Assert.Equal(240, SettingsStore.Current.GetInt(VideoPreferences.FrameCapKey, -1));
        Assert.Equal(240, GameServices.Current.Video.FrameCap);
        Assert.Equal(30, GameServices.Current.Video.EffectiveCap);
        Assert.Equal(30, GameServices.Current.Video.CapOverride);
    }
}
