/*
 * Drives the menus with scripted keys and pad buttons and checks which control holds the focus and
 * whether the game is playing or paused. Each test builds its own PauseGame, which has already
 * stepped into the playing state, and takes the scene's MenuNavigator from it. Input goes in as a
 * press held for one frame and released for another, and the result is read from the navigator's
 * focus, compared mostly by scene object name, and the controller's state. The walks are chains: a
 * step starts from the focus the step before it left, so their order is part of the test. The
 * settings tests first pause, then open the settings screen through its button on the pause card.
 */
using Game.Content.UI;
using Platform.Input;
using Platform.UI;
using Vintrel;

namespace Game.Tests.GameFlow.Pause;

/// <summary>
/// The menus from the keyboard, in the game as built: Esc pauses, the arrows move a visible focus
/// over the controls of the screen on top, Enter clicks, and the heads-up display's pause button
/// (Esc's own) is never focused, so Enter while playing only hooks.
/// </summary>
public class MenuKeysTests
{
    private static MenuNavigator Navigator(PauseGame game) => game.Scene.FindObjectOfType<MenuNavigator>()!;

    [Fact]
    public void The_arrows_walk_the_pause_card_with_a_frame_round_the_focus_and_enter_clicks_it()
    {
        var game = new PauseGame();
        var navigator = Navigator(game);
        game.PressKey(Key.Escape);
        Assert.True(game.ScreenShown);
        // Pausing alone shows no frame. The first arrow therefore lands on the resume button
        // instead of moving away from it.
        Assert.False(navigator.Frame!.ActiveSelf);

        // Besides plain moves, the walk covers a sideways step within a row (music to effects,
        // settings to levels) and the top edge: a second Up on the resume button stays there and
        // does not wrap round.
        var walk = new (Key Key, string Focused)[]
        {
            (Key.Down, PauseScreenBuilder.ResumeName),
            (Key.Down, PauseScreenBuilder.MusicName),
            (Key.Right, PauseScreenBuilder.EffectsName),
            (Key.Down, PauseScreenBuilder.SettingsName),
            (Key.Left, PauseScreenBuilder.LevelsName),
            (Key.Down, PauseScreenBuilder.QuitName),
            (Key.Up, PauseScreenBuilder.LevelsName),
            (Key.Up, PauseScreenBuilder.MusicName),
            (Key.Up, PauseScreenBuilder.ResumeName),
            (Key.Up, PauseScreenBuilder.ResumeName),
        };
        foreach (var (key, focused) in walk)
        {
            game.PressKey(key);
            Assert.Equal(focused, navigator.Focused?.SceneObject.Name);
            Assert.True(navigator.Frame.ActiveSelf);
            var frame = navigator.Frame.GetComponentsInChildren<Image>();
            var button = PauseGame.Centre(navigator.Focused!.SceneObject);
            // These two checks together ask that the frame's images reach past the button's centre
            // on both sides vertically; one image may satisfy both. A frame left at the previously
            // focused row would fail one of them.
            Assert.Contains(frame, side => side.RectTransform.ScreenRect.Min.Y < button.Y);
            Assert.Contains(frame, side => side.RectTransform.ScreenRect.Max.Y > button.Y);
        }

        // The walk ended on the resume button, so Enter resumes the game, and closing the card
        // must also drop the focus and hide the frame.
        game.PressKey(Key.Enter);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.Null(navigator.Focused);
        Assert.False(navigator.Frame.ActiveSelf);
    }

    [Fact]
    public void A_pad_pauses_on_start_walks_the_card_with_the_d_pad_and_presses_with_a()
    {
        var game = new PauseGame();
        var navigator = Navigator(game);
        game.Input.PadConnected = true;

        PressPad(game, PadButton.Start);
        Assert.True(game.ScreenShown);
        // The first press lands on the resume button, the second goes on to the next row and Up
        // comes back, so both directions are tried before A clicks.
        PressPad(game, PadButton.DpadDown);
        PressPad(game, PadButton.DpadDown);
        PressPad(game, PadButton.DpadUp);
        Assert.Equal(PauseScreenBuilder.ResumeName, navigator.Focused?.SceneObject.Name);

        PressPad(game, PadButton.A);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        // Start works both ways: it pauses the running game, and pressed again it resumes without
        // any focus on the card.
        PressPad(game, PadButton.Start);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        PressPad(game, PadButton.Start);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
    }

    /// <summary>
    /// The pad's counterpart of PauseGame.PressKey. The frame after the release lets the scene see
    /// the button up, so two presses of Start in a row count as two.
    /// </summary>
    private static void PressPad(PauseGame game, PadButton button)
    {
        game.Input.HoldPadButton(button);
        game.Step();
        game.Input.ReleasePadButton(button);
        game.Step();
    }

    private static string Bound(InputAction action) => SettingsScreenBuilder.BindingName(action);

    /// <summary>
    /// Down and Up may enter the same row at different controls: on the audio tab Down meets the
    /// switches and Up the sliders, and on the assists tab the titan speed row is entered at its up
    /// button going down and at its down button going up. One more Up from the audio or video tab
    /// button wraps to the last row, passing over the back button. The history walk has no rows, so
    /// Down goes straight to back.
    /// </summary>
    public static TheoryData<int, string[]> SettingsWalks => new()
    {
        // open tab, then the focus after each arrow from its tab: D down, U up
        {
            SettingsScreenBuilder.AudioTab,
            new[]
            {
                "D " + SettingsScreenBuilder.MusicSwitchName, "D " + SettingsScreenBuilder.EffectsSwitchName, "D " + SettingsScreenBuilder.BackName,
                "U " + SettingsScreenBuilder.EffectsSliderName, "U " + SettingsScreenBuilder.MusicSliderName, "U Audio Tab", "U " + SettingsScreenBuilder.EffectsSwitchName,
            }
        },
        {
            SettingsScreenBuilder.VideoTab,
            new[]
            {
                "D " + SettingsScreenBuilder.VSyncSwitchName, "D " + SettingsScreenBuilder.FrameCapDownName, "D " + SettingsScreenBuilder.FullscreenSwitchName,
                "D " + SettingsScreenBuilder.ShadowsSwitchName, "D " + SettingsScreenBuilder.AntiAliasingSwitchName, "D " + SettingsScreenBuilder.UiScaleDownName,
                "D " + SettingsScreenBuilder.BackName, "U " + SettingsScreenBuilder.UiScaleDownName, "U " + SettingsScreenBuilder.AntiAliasingSwitchName,
                "U " + SettingsScreenBuilder.ShadowsSwitchName, "U " + SettingsScreenBuilder.FullscreenSwitchName,
                "U " + SettingsScreenBuilder.FrameCapDownName, "U " + SettingsScreenBuilder.VSyncSwitchName, "U Video Tab", "U " + SettingsScreenBuilder.UiScaleDownName,
            }
        },
        {
            SettingsScreenBuilder.ControlsTab,
            new[]
            {
                "D " + Bound(InputAction.RunUp), "D " + Bound(InputAction.RunDown), "D " + Bound(InputAction.RunLeft), "D " + Bound(InputAction.RunRight),
                "D " + Bound(InputAction.Hook), "D " + Bound(InputAction.NextWeakPoint), "D " + SettingsScreenBuilder.LeftHandedSwitchName,
                "D " + SettingsScreenBuilder.BackName, "U " + SettingsScreenBuilder.LeftHandedSwitchName, "U " + Bound(InputAction.NextWeakPoint),
                "U " + Bound(InputAction.Hook), "U " + Bound(InputAction.RunRight), "U " + Bound(InputAction.RunLeft), "U " + Bound(InputAction.RunDown),
                "U " + Bound(InputAction.RunUp), "U Controls Tab",
            }
        },
        {
            SettingsScreenBuilder.ComfortTab,
            new[]
            {
                "D " + SettingsScreenBuilder.ShakeDownName, "D " + SettingsScreenBuilder.HitPauseSwitchName, "D " + SettingsScreenBuilder.FlashesSwitchName,
                "D " + SettingsScreenBuilder.FieldOfViewDownName, "D " + SettingsScreenBuilder.CaptionsSwitchName, "D " + SettingsScreenBuilder.CaptionArrowsSwitchName,
                "D " + SettingsScreenBuilder.BackName, "U " + SettingsScreenBuilder.CaptionArrowsSwitchName, "U " + SettingsScreenBuilder.CaptionsSwitchName,
                "U " + SettingsScreenBuilder.FieldOfViewDownName, "U " + SettingsScreenBuilder.FlashesSwitchName, "U " + SettingsScreenBuilder.HitPauseSwitchName,
                "U " + SettingsScreenBuilder.ShakeDownName, "U Comfort Tab",
            }
        },
        {
            SettingsScreenBuilder.AssistsTab,
            new[]
            {
                "D " + SettingsScreenBuilder.TitanSpeedUpName, "D " + SettingsScreenBuilder.LongerGraceSwitchName, "D " + SettingsScreenBuilder.SlowerAimSwitchName,
                "D " + SettingsScreenBuilder.BackName, "U " + SettingsScreenBuilder.SlowerAimSwitchName, "U " + SettingsScreenBuilder.LongerGraceSwitchName,
                "U " + SettingsScreenBuilder.TitanSpeedDownName, "U Assists Tab",
            }
        },
        { SettingsScreenBuilder.HistoryTab, new[] { "D " + SettingsScreenBuilder.BackName, "U History Tab" } },
    };

    [Theory]
    [MemberData(nameof(SettingsWalks))]
    public void Up_and_down_walk_the_open_settings_tab_row_by_row_from_its_own_tab_to_back(int tab, string[] walk)
    {
        var game = new PauseGame();
        var navigator = Navigator(game);
        game.PressKey(Key.Escape);
        // Focus is set directly, so this test does not depend on the pause card's layout; Enter
        // still opens the screen by a real click.
        navigator.Focus(game.Panel.Transform.Find(PauseScreenBuilder.SettingsName)!.SceneObject.GetComponent<Button>());
        game.PressKey(Key.Enter);
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        Assert.True(settings.IsOpen);
        settings.tabbar!.ChangeTab(tab);
        game.Step(30);
        // The same index picks the tab's content and its button, and the walk's first arrow must
        // start from that button.
        navigator.Focus(settings.tabbar.tabButtons[tab].btn);
        // The screen answers an arrow from the focus it saw at its last frame.
        game.Step();

        foreach (string step in walk)
        {
            // The first letter picks the key and the name starts at index 2, after the space: "U
            // Audio Tab" presses Up and expects "Audio Tab".
            game.PressKey(step[0] == 'D' ? Key.Down : Key.Up);
            Assert.Equal(step[2..], navigator.Focused?.SceneObject.Name);
        }
    }

    [Fact]
    public void While_playing_the_arrows_focus_nothing_so_enter_never_presses_the_pause_button()
    {
        var game = new PauseGame();
        var navigator = Navigator(game);

        // Enter comes after two arrows, so a focus wrongly given to the pause button would be
        // clicked and show up in the final state check too.
        foreach (var key in new[] { Key.Up, Key.Right, Key.Enter, Key.Down })
        {
            game.PressKey(key);
            Assert.Null(navigator.Focused);
        }
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
    }

    [Fact]
    public void A_screen_opened_on_top_takes_the_focus_its_sliders_follow_left_and_right_and_the_pointer_clears_it()
    {
        var game = new PauseGame();
        var navigator = Navigator(game);
        game.PressKey(Key.Escape);
        navigator.Focus(game.Panel.Transform.Find(PauseScreenBuilder.SettingsName)!.SceneObject.GetComponent<Button>());
        game.PressKey(Key.Enter);
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        var slider = settings.musicSlider!;
        Assert.True(slider.SceneObject.ActiveInHierarchy, "the settings screen opens on its audio tab");

        // Whatever is focused now, the card under the settings screen can no longer be reached.
        for (int i = 0; i < 12; i++)
        {
            // Alternating Down and Up keeps the focus moving among the controls on top. The first
            // press must already focus something, or reading the focus fails.
            game.PressKey(i % 2 == 0 ? Key.Down : Key.Up);
            Assert.False(navigator.Focused!.Transform.IsChildOf(game.Card.Transform), $"{navigator.Focused.SceneObject.Name} lies under the settings screen");
        }

        navigator.Focus(slider);
        float before = slider.Value;
        game.PressKey(Key.Left);
        // The expected value is clamped at zero, so the check holds even if the slider starts less
        // than one step above its minimum. The focus must stay put, since Left changes the value
        // here instead of moving sideways.
        Assert.Equal(Math.Max(0f, before - MenuNavigator.SliderStep), slider.Value, 4);
        Assert.Same(slider, navigator.Focused);

        // A raw press near the screen's corner, not aimed at a control, is enough to clear the
        // focus.
        game.Input.Press(new System.Numerics.Vector2(5f, 5f));
        game.Step();
        game.Input.Release();
        game.Step();
        Assert.Null(navigator.Focused);
    }
}
