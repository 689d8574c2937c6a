/*
 * Drives the pause screens through a simulated game, by pointer, keyboard or pad, and checks the
 * level picker, the level history, the settings tabs and the sound switches against both what is
 * shown and what is stored. Most tests build a PauseGame, pause it, open a screen from a panel
 * button and step frames so that input and sliding take effect. Settings, sound and history are
 * reached through static members, so a test touches them only after building its own game or
 * services.
 */
using System.Numerics;
using Game.Content.History;
using Game.Content.UI;
using Game.Tests.GameFlow.Pause;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Vintrel;

namespace Game.Tests.UIKit;

public class PauseScreensTests
{
    private static Button PanelButton(PauseGame game, string name) =>
        game.Panel.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Press and release fall in different frames, so the game sees the pointer go down before it
    /// sees it go up. Taking a SceneObject lets a test tap a picker card as well.
    /// </summary>
    private static void Tap(PauseGame game, SceneObject element)
    {
        game.Input.Press(PauseGame.Centre(element));
        game.Step();
        game.Input.Release();
        game.Step();
    }

    /// <summary>
    /// Pauses only if the game is still running, so a test that has already paused for another
    /// check can call it too. The assertions on the way make a failed pause or a failed opening
    /// show up here instead of as a puzzling error later in the caller.
    /// </summary>
    private static SettingsScreen OpenSettings(PauseGame game)
    {
        if (!game.Pause.IsPaused) game.Tap(game.PauseButton);
        Assert.True(game.Pause.IsPaused);
        game.Tap(PanelButton(game, PauseScreenBuilder.SettingsName));
        var settings = game.Scene.FindObjectOfType<SettingsScreen>()!;
        Assert.True(settings.IsOpen);
        return settings;
    }

    [Fact]
    public void The_picker_shows_every_level_whatever_was_won_and_a_chosen_level_starts()
    {
        var game = new PauseGame();
        // Written before the picker opens: a picker that cut its list by this stored number would
        // fail the full range check below.
        SettingsStore.Current.SetInt("PLAYER_ACHIEVED_LEVEL", 1);
        var levels = game.Controller.LevelStorage!.levelAssets;
        game.Tap(game.PauseButton);

        game.Tap(PanelButton(game, PauseScreenBuilder.LevelsName));
        var picker = game.Scene.FindObjectOfType<LevelPicker>()!;
        Assert.True(picker.IsOpen);
        // Places in the list count from zero while card titles count from one, so the card at
        // index 2 reads "Level 3".
        Assert.Equal(Enumerable.Range(0, levels.Count), picker.Levels);
        Assert.Equal(0, picker.CentreLevel);
        Assert.Equal("Level 3", picker.Cards[2].Transform.Find(LevelPickerScreenBuilder.CardTitleName)!.SceneObject.GetComponent<Text>()!.text);

        // Tapping a card only brings it to the centre, and twenty frames let the slide finish. The
        // state must still be Pause after both taps; it is the play button that starts the centred
        // level.
        Tap(game, picker.Cards[1].SceneObject);
        game.Step(20);
        Assert.Equal(1, picker.CentreLevel);
        Tap(game, picker.Cards[2].SceneObject);
        game.Step(20);
        Assert.Equal(2, picker.CentreLevel);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);

        game.Tap(picker.playButton!);
        game.Step(10);

        Assert.False(picker.IsOpen);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.Same(levels[2], game.Controller.CurrentSession!.LevelAsset);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.False(game.ScreenShown);

        // The clock is read ten frames after the tap on play, so the recorded time may be longer
        // than this difference. The 0.2 s added to the upper bound below covers those frames.
        float started = game.Scene.Time.Elapsed;
        game.Game.EndLevel(false);
        var result = LevelHistory.Load()[0];
        // A result stores the level counted from one, so levels[2] is recorded as 3.
        Assert.Equal((3, false), (result.Level, result.Won));
        Assert.InRange(result.Seconds, 0.05f, game.Scene.Time.Elapsed - started + 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_right_arrow_or_d_pad_walks_the_picker_card_by_card_through_every_level_and_round_again(bool pad)
    {
        var game = new PauseGame();
        var navigator = game.Scene.FindObjectOfType<MenuNavigator>()!;
        int count = game.Controller.LevelStorage!.levelAssets.Count;
        game.Input.PadConnected = pad;
        // Sends the same command by key or by pad button, so that one walk serves both rows. The
        // pad tap gets a frame of its own here so that the game can read it.
        void Press(Platform.Input.Key key, Platform.Input.PadButton button)
        {
            if (!pad)
            {
                game.PressKey(key);
                return;
            }
            game.Input.TapPadButton(button);
            game.Step();
        }
        Press(Platform.Input.Key.Escape, Platform.Input.PadButton.Start);
        // Focus is set directly so that Enter or A opens the picker whichever button the pause
        // menu would focus by itself.
        navigator.Focus(PanelButton(game, PauseScreenBuilder.LevelsName));
        Press(Platform.Input.Key.Enter, Platform.Input.PadButton.A);
        var picker = game.Scene.FindObjectOfType<LevelPicker>()!;
        Assert.True(picker.IsOpen);
        int start = picker.CentreLevel;
        Assert.Same(picker.Cards[start].SceneObject, navigator.Focused?.SceneObject);

        // Two steps more than there are levels carry the walk past the end. With 5 levels and a
        // start at 0, steps 5, 6 and 7 expect 0, 1 and 2. Focus and centre must agree after each
        // step.
        for (int step = 1; step <= count + 2; step++)
        {
            Press(Platform.Input.Key.Right, Platform.Input.PadButton.DpadRight);
            game.Step(10);
            int expected = (start + step) % count;
            Assert.Same(picker.Cards[expected].SceneObject, navigator.Focused?.SceneObject);
            Assert.Equal(expected, picker.CentreLevel);
        }
        Press(Platform.Input.Key.Left, Platform.Input.PadButton.DpadLeft);
        game.Step(10);
        // The walk ended at start + count + 2, so one step back is start + count + 1. With 5
        // levels from 0 that is from 2 back to 1.
        Assert.Equal((start + count + 1) % count, picker.CentreLevel);

        Press(Platform.Input.Key.Enter, Platform.Input.PadButton.A);
        game.Step(10);
        Assert.Same(game.Controller.LevelStorage.levelAssets[(start + count + 1) % count], game.Controller.CurrentSession!.LevelAsset);
    }

    /// <summary>
    /// The first three rows give a quick 400 pixel flick at 60, 20 and 500 frames a second and
    /// expect the same range, so the result must not hang on the frame rate. The fourth drags
    /// slowly over exactly two card spacings and must move exactly two cards; the last is a short
    /// flick that may move one card at most.
    /// </summary>
    public static TheoryData<float, float, float, int, int> Drags => new()
    {
        // frame time, drag to the left in pixels, over seconds, fewest and most cards moved
        { 1f / 60f, 400f, 0.08f, 2, 3 },
        { 0.05f, 400f, 0.1f, 2, 3 },
        { 0.002f, 400f, 0.08f, 2, 3 },
        { 1f / 60f, 2f * LevelPickerScreenBuilder.CardSpacing, 1f, 2, 2 },
        { 1f / 60f, 60f, 0.05f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_the_picker_by_about_its_length_in_cards_however_fast_it_flicks(float frameTime, float pixels, float seconds, int fewest, int most)
    {
        var game = new PauseGame();
        game.Tap(game.PauseButton);
        game.Tap(PanelButton(game, PauseScreenBuilder.LevelsName));
        var picker = game.Scene.FindObjectOfType<LevelPicker>()!;
        int count = picker.Levels.Count;
        int before = picker.CentreLevel;
        var from = PauseGame.Centre(picker.view!.SceneObject);
        game.Input.Press(from);
        game.Game.Test.Step(1, frameTime);
        // At least two moves are made however long the frame is: 0.08 s at 1/60 s rounds to 5
        // frames, and 0.1 s at 0.05 s gives 2.
        int frames = Math.Max(2, (int)MathF.Round(seconds / frameTime));
        for (int i = 1; i <= frames; i++)
        {
            // The pointer travels left in equal parts and, at i equal to frames, has covered the
            // full distance before the release.
            game.Input.MoveTo(from - new Vector2(pixels * i / frames, 0f));
            game.Game.Test.Step(1, frameTime);
        }
        game.Input.Release();
        // Lets two simulated seconds pass at any frame time, 120 frames at 1/60 s or 1000 at 0.002
        // s, so the picker has come to rest before it is read.
        game.Game.Test.Step((int)MathF.Round(2f / frameTime), frameTime);

        Assert.False(picker.view.IsMoving);
        // The picker wraps round, so the plain difference can be negative. Going from 4 to 1 among
        // 5 levels gives -3, which becomes 2 cards moved.
        int moved = ((picker.CentreLevel - before) % count + count) % count;
        Assert.InRange(moved, fewest, most);
    }

    [Fact]
    public void Each_ended_level_is_recorded_newest_first_and_the_history_tab_lists_them_so()
    {
        var game = new PauseGame();
        var levels = game.Controller.LevelStorage!.levelAssets;
        float started = game.Scene.Time.Elapsed;
        game.Game.EndLevel(true);
        game.Controller.StartLevel(levels[1]);
        game.Step(10);
        game.Game.EndLevel(false);
        // This level is started but not ended, so it must leave no result: the history holds two
        // entries, not three.
        game.Controller.StartLevel(levels[2]);
        game.Step(40);
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);

        var history = LevelHistory.Load();
        Assert.Equal(new[] { (2, false), (1, true) }, history.Select(r => (r.Level, r.Won)).ToArray());
        Assert.InRange(history[1].Seconds, 0.05f, game.Scene.Time.Elapsed - started);
        // Equality is allowed because both levels may end within one tick of the clock.
        Assert.True(history[0].When >= history[1].When);

        var settings = OpenSettings(game);
        game.Tap(settings.tabbar!.tabButtons[SettingsScreenBuilder.HistoryTab].btn!);
        game.Step(20);
        Assert.Equal(SettingsScreenBuilder.HistoryTab, settings.tabview!.CurrentTab);
        // Being the current tab is not enough: after twenty frames its page must also have slid
        // fully into view, at X 0.
        Assert.Equal(0f, settings.tabview.rectTransforms[SettingsScreenBuilder.HistoryTab].anchoredPosition.X);
        var list = settings.historyList!;
        Assert.Equal(2, list.ItemCount);
        // Only the start of each row is compared below, since the seconds that follow depend on
        // the run.
        var rows = list.Items.Select(i => i.rectTf!.Transform.Find(SettingsScreenBuilder.RowLabelName)!.SceneObject.GetComponent<Text>()!.text).ToArray();
        Assert.StartsWith("Level 2   Lost", rows[0]);
        Assert.StartsWith("Level 1   Won", rows[1]);
        // Screen Y grows upwards, so the higher row has the larger Y.
        Assert.True(list.Items[0].rectTf!.ScreenRect.Y > list.Items[1].rectTf!.ScreenRect.Y, "the newest row is on top");
        Assert.False(settings.emptyLabel!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The three values are unreadable in different ways: broken syntax, a property given twice,
    /// and an escape for half a surrogate pair. Each must give an empty history and exactly one
    /// warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{not a list")]
    [InlineData("""[{ "level": 1, "level": 2 }]""")]
    [InlineData("""[{ "level": 1, "name": "\uD800" }]""")]
    public void The_history_keeps_only_the_newest_results_and_starts_again_after_an_unreadable_value(string unreadable)
    {
        Fixtures.TestServices.BuildAndEnter();
        SettingsStore.Current.SetString(LevelHistory.Key, unreadable);
        using (var capture = new LogCapture())
        {
            Assert.Empty(LevelHistory.Load());
            Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning);
        }

        // Recording on top of the unreadable value shows that a fresh list replaces it. Five
        // results more than the limit push out levels 1 to 5, which leaves MaxEntries + 5 first
        // and 6 last.
        for (int i = 1; i <= LevelHistory.MaxEntries + 5; i++) LevelHistory.Record(new LevelResult { Level = i, Seconds = i });

        var history = LevelHistory.Load();
        Assert.Equal(LevelHistory.MaxEntries, history.Count);
        Assert.Equal(LevelHistory.MaxEntries + 5, history[0].Level);
        Assert.Equal(6, history[^1].Level);
    }

    /// <summary>
    /// Extreme values are capped or replaced so that a row cannot outgrow its space: a huge level
    /// reads 9999+, a zero or negative one reads a question mark, and so do seconds that are not a
    /// finite number. DateTime.MaxValue puts the last possible date through the same length check.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 3.4e38f, "Level 9999+   Won   99999+ s")]
    [InlineData(int.MinValue, float.NaN, "Level ?   Won   ? s")]
    [InlineData(0, float.NegativeInfinity, "Level ?   Won   ? s")]
    [InlineData(12, 61.5f, "Level 12   Won   61.5 s")]
    public void A_history_row_keeps_its_width_for_values_no_play_gives(int level, float seconds, string expected)
    {
        string row = SettingsScreen.RowText(new LevelResult { Level = level, Won = true, Seconds = seconds, When = DateTime.MaxValue });

        Assert.StartsWith(expected, row);
        Assert.InRange(row.Length, 20, 48);
    }

    /// <summary>
    /// Each row names a switch on the card, the key that must hold its state, and a mixer key that
    /// must stay absent, so that the state has one home in the store.
    /// </summary>
    [Theory]
    [InlineData(PauseScreenBuilder.MusicName, "MusicPreference", "AudioPreference__BGM_ON")]
    [InlineData(PauseScreenBuilder.EffectsName, "SoundPreference", "AudioPreference__FX_ON")]
    public void The_pause_card_and_the_audio_tab_show_and_flip_the_same_switch_under_one_name(string cardSwitch, string key, string mixerKey)
    {
        var game = new PauseGame();
        game.Tap(game.PauseButton);
        game.Tap(game.CardButton(cardSwitch));
        // The whole text is kept and compared with the tab's label, so name and state must both
        // match. The tab then switches the sound on again, and the card must show that once the
        // settings are closed.
        string cardOff = game.CardButtonText(cardSwitch);
        Assert.EndsWith(": Off", cardOff);

        var settings = OpenSettings(game);
        bool music = cardSwitch == PauseScreenBuilder.MusicName;
        var label = music ? settings.musicLabel! : settings.effectsLabel!;
        Assert.Equal(cardOff, label.text);
        game.Tap(music ? settings.musicSwitch! : settings.effectsSwitch!);
        Assert.EndsWith(": On", label.text);
        Assert.False(music ? SoundManager.Instance!.bgmSource!.mute : SoundManager.Instance!.sfxSource!.mute);
        settings.Close();
        game.Step();

        Assert.Equal(label.text, game.CardButtonText(cardSwitch));
        // The default of -1 keeps a missing key from passing as switched on.
        Assert.Equal(1, SettingsStore.Current.GetInt(key, -1));
        Assert.False(SettingsStore.Current.HasKey(mixerKey));
    }

    [Fact]
    public void The_audio_tab_switches_and_sliders_reach_the_mixer_and_persist()
    {
        var game = new PauseGame();
        var settings = OpenSettings(game);
        var mixer = settings.volumes!.Mixer!;

        // Switching the music off mutes its source and disables its slider but leaves the mixer
        // level at 0, so the switch and the volume stay independent.
        game.Tap(settings.musicSwitch!);
        Assert.False(settings.volumes.IsBGMEnabled);
        Assert.True(SoundManager.Instance!.bgmSource!.mute);
        Assert.True(mixer.GetFloat("BGM_Volume", out float music));
        Assert.Equal(0f, music, 2);
        Assert.Equal("Music: Off", settings.musicLabel!.text);
        Assert.False(settings.musicSlider!.interactable);

        var track = settings.effectsSlider!.GetComponent<RectTransform>()!.ScreenRect;
        // A press a quarter of the way along the track sets the slider to 0.25. The mixer level
        // runs linearly from 0 at a full slider, so 0.25 lies three quarters of the range below
        // it; a range of 40 would give -30.
        game.Input.Press(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        game.Step();
        game.Input.Release();
        game.Step();
        Assert.Equal(0.25f, settings.volumes.FXVol, 3);
        Assert.True(mixer.GetFloat("FX_Volume", out float effects));
        Assert.Equal(-0.75f * MixerVolumeControl.SliderRangeDb, effects, 2);

        game.Tap(settings.musicSwitch!);
        Assert.True(settings.volumes.IsBGMEnabled);
        Assert.False(SoundManager.Instance!.bgmSource!.mute);

        // A new control has only the store to read from, so matching values prove that the switch
        // and the volume were saved.
        var stored = new MixerVolumeControl();
        Assert.True(stored.IsBGMEnabled);
        Assert.Equal(0.25f, stored.FXVol, 3);
        settings.Close();
        // The slider is moved without notifying, so the volume stays at 0.25 while the slider
        // shows 1. Opening again must set the slider from the volume.
        settings.effectsSlider.SetValueWithoutNotify(1f);
        settings.Open();
        Assert.Equal(0.25f, settings.effectsSlider.Value, 3);
    }
}
