/*
 * Drives the pause screen with scripted taps on a whole game scene. Each test builds its own
 * PauseGame, opens the pause with the pause button, then taps the card's buttons by name and
 * checks the controller's state, the sound settings or the exit request. The current settings
 * store and the exit request are static and outlive a test, so the tests that change them put them
 * back in a finally block.
 */
using Game.Content.UI;
using Platform.Storage;
using Vintrel;

namespace Game.Tests.GameFlow.Pause;

public class PauseScreenTests
{
    [Fact]
    public void The_pause_button_pauses_and_resume_resumes_and_neither_press_is_a_joystick_drag()
    {
        var game = new PauseGame();
        game.Input.Press(new System.Numerics.Vector2(640f, 200f));
        game.Step();
        // Proves first that a press does steer while playing, so that the same check coming out
        // false under the pause means something.
        Assert.True(game.Joystick.GetDragging(), "a press on open ground should steer");
        game.Input.Release();
        game.Step();

        game.Tap(game.PauseButton);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.True(game.ScreenShown);
        Assert.False(game.PauseButton.SceneObject.ActiveInHierarchy, "the pause button shows while paused");

        game.Input.Press(new System.Numerics.Vector2(40f, 40f));
        game.Step();
        Assert.False(game.Joystick.GetDragging(), "a press on the dimmed pause screen steered the player");
        game.Input.Release();
        game.Step();

        game.Tap(game.CardButton(PauseScreenBuilder.ResumeName));
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.True(game.PauseButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(PauseScreenBuilder.MusicName, "MusicPreference", PauseScreenBuilder.MusicOnText, PauseScreenBuilder.MusicOffText)]
    [InlineData(PauseScreenBuilder.EffectsName, "SoundPreference", PauseScreenBuilder.EffectsOnText, PauseScreenBuilder.EffectsOffText)]
    public void A_switch_flips_its_stored_setting_which_outlives_the_game_and_shows_it(string name, string key, string onText, string offText)
    {
        string folder = Directory.CreateTempSubdirectory("titanhook-pause-").FullName;
        try
        {
            var game = new PauseGame();
            // Set after the game is built and before the first tap, so the switches write to the
            // temporary folder.
            SettingsStore.Current = SettingsStore.Open(folder);
            game.Tap(game.PauseButton);
            var sounds = SoundManager.Instance!;
            Assert.Equal(onText, game.CardButtonText(name));

            game.Tap(game.CardButton(name));
            Assert.Equal(offText, game.CardButtonText(name));
            // Opening the folder again reads what reached the disk. The fallback of 1 is the
            // opposite of the expected 0, so a missing key fails here too.
            Assert.Equal(0, SettingsStore.Open(folder).GetInt(key, 1));
            Assert.True(name == PauseScreenBuilder.MusicName ? sounds.bgmSource!.mute : sounds.sfxSource!.mute);
            Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);

            game.Tap(game.CardButton(name));
            Assert.Equal(onText, game.CardButtonText(name));
            Assert.Equal(1, SettingsStore.Open(folder).GetInt(key, 0));

            // A switch changed elsewhere shows on the screen.
            if (name == PauseScreenBuilder.MusicName) sounds.SetMusicOn(false);
            else sounds.SetSoundOn(false);
            game.Step();
            Assert.Equal(offText, game.CardButtonText(name));
        }
        finally
        {
            // Current leaves the folder before the folder is deleted, so nothing that runs later
            // uses a store whose folder is gone.
            SettingsStore.Current = SettingsStore.InMemory();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Quit_asks_the_program_to_end()
    {
        var game = new PauseGame();
        GameExit.Clear();
        try
        {
            game.Tap(game.PauseButton);
            Assert.False(GameExit.Requested);
            game.Tap(game.CardButton(PauseScreenBuilder.QuitName));
            Assert.True(GameExit.Requested);
        }
        finally
        {
            GameExit.Clear();
        }
    }
}
