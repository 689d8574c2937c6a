/*
 * Follows the game-over screen through a level's life: start-up, win or loss, replay or next, and
 * pause. Each test builds a PresentationScene, steps it a few frames so that the first level is
 * playing, then ends the level or taps a button and steps on until the fades are over. Step counts
 * matter, because several checks look at the screen in the middle of a fade and others only once
 * it has settled. The current level and the sounds are reached through static instances, so a
 * level must be saved in a local before a replay if it is to be compared with its successor.
 */
using System.Numerics;
using Game.Content.UI;
using Platform.UI;
using Vintrel;

namespace Game.Tests.GameFlow.Presentation;

public class GameOverScreenTests
{
    [Fact]
    public void Start_up_plays_the_first_level_once_with_the_music_on_and_the_screen_hidden()
    {
        var game = new PresentationScene();
        var states = new List<StateGameController.State>();
        // Subscribed before the first step, so the list catches the start of the level and would
        // show a second start as an extra entry.
        game.Controller.StateChanged += () => states.Add(game.Controller.CurrentState);
        game.Step(5);

        Assert.Equal([StateGameController.State.Playing], states);
        Assert.Single(game.Scene.FindObjectsOfType<DerivedLevelController>());
        Assert.True(game.ScreenHidden);
        Assert.True(game.ReplayShown);
        Assert.False(game.NextShown);
        var music = PresentationScene.Sounds.bgmSource!;
        Assert.True(music.IsPlaying);
        Assert.Same(PresentationScene.Sounds.background!.clip, music.clip);
        Assert.True(music.loop);
    }

    [Theory]
    [InlineData(false, "Defeated")]
    [InlineData(true, "Victory")]
    public void The_end_of_a_level_shows_the_screen_with_its_outcome_sound_and_effect(bool won, string title)
    {
        var game = new PresentationScene();
        game.Step(5);
        var card = game.Title.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // While hidden, the card waits CardRise below its resting place, from where it rises as
        // the screen comes in.
        Assert.Equal(-GameOverScreenBuilder.CardRise, card.anchoredPosition.Y);
        PresentationScene.Level.EndLevel(won);
        game.Step(2);

        Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
        // Read two steps after the end, while the outcome sound is still playing. A win counts 1
        // for the congratulation and 0 for the game-over sound, and a loss the reverse.
        Assert.Equal(won ? 1 : 0, PresentationScene.Sounds.congratulation!.simultaneousPlayCount);
        Assert.Equal(won ? 0 : 1, PresentationScene.Sounds.gameOver!.simultaneousPlayCount);
        Assert.Equal(won, game.Confetti.isPlaying);
        Assert.Equal(won, game.Confetti.particleCount > 0);

        game.Step(8);
        // Ten steps after the end the card must be under way, at least one unit from both its
        // start and its rest; a card that jumped into place would fail.
        Assert.InRange(card.anchoredPosition.Y, -GameOverScreenBuilder.CardRise + 1f, -1f);
        // Brings the total to 72 steps, by which time the card's rise, the fade and the change to
        // the menu music are all complete.
        game.Step(62);
        Assert.Equal(Vector2.Zero, card.anchoredPosition);
        Assert.True(game.ScreenShown);
        Assert.True(game.Group.interactable);
        Assert.True(game.ReplayShown);
        Assert.Equal(won, game.NextShown);
        Assert.Equal(title, game.Title.text);
        Assert.Equal("Level 1", game.LevelLabel.text);
        var music = PresentationScene.Sounds.bgmSource!;
        Assert.True(music.IsPlaying, "the music stopped under the card");
        Assert.Same(PresentationScene.Sounds.menuMusic!.clip, music.clip);
        Assert.Equal(1f, music.volume, 2);
    }

    /// <summary>
    /// The cases are replay after a loss, replay after a win, and next after a win. Next after a
    /// loss is left out because its button is not shown then.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void Replay_reloads_the_level_just_played_and_Next_the_following_one(bool won, bool tapNext, int expectedIndex)
    {
        var game = new PresentationScene(twoLevels: true);
        game.Step(5);
        var firstLevel = PresentationScene.Level;
        game.EndLevel(won);

        game.Tap(tapNext ? game.Screen.nextButton! : game.Screen.replayButton!);
        game.Step(40);

        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.NotSame(firstLevel, PresentationScene.Level);
        // The old level must be destroyed and not just replaced as the current instance; the count
        // of one below checks the same from the scene's side.
        Assert.False(firstLevel.IsAlive);
        Assert.Single(game.Scene.FindObjectsOfType<DerivedLevelController>());
        Assert.Same(PresentationScene.Level, game.Controller.CurrentSession!.LevelController);
        Assert.Equal(expectedIndex, game.Controller.LevelStorage!.GetLevelIndex(game.Controller.CurrentSession.LevelAsset));
        Assert.True(game.ScreenHidden);
        Assert.True(game.ReplayShown);
        Assert.False(game.NextShown);
        Assert.True(PresentationScene.Sounds.bgmSource!.IsPlaying, "the music did not start again");
        Assert.Same(PresentationScene.Sounds.background!.clip, PresentationScene.Sounds.bgmSource.clip);

        game.EndLevel(false);
        // Level indexes start at 0 and the label at 1, so the second level, index 1, reads "Level
        // 2".
        Assert.Equal($"Level {expectedIndex + 1}", game.LevelLabel.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_click_while_the_card_fades_out_starts_no_second_level(bool won)
    {
        var game = new PresentationScene(twoLevels: true);
        game.Step(5);
        game.EndLevel(won);
        // Recording starts after the level has ended, so the single Playing entry expected at the
        // end is the restart from the first tap. A second restart would add to the list.
        var states = new List<StateGameController.State>();
        game.Controller.StateChanged += () => states.Add(game.Controller.CurrentState);
        var button = won ? game.Screen.nextButton! : game.Screen.replayButton!;

        game.Tap(button);
        game.Step(2);
        // The new level already exists while the card is still fading out, which is the moment a
        // second tap could do harm. The level is saved here to show that the tap leaves it in
        // place.
        var started = PresentationScene.Level;
        Assert.False(game.Group.interactable);
        game.Tap(button);
        game.Step(40);

        Assert.Same(started, PresentationScene.Level);
        Assert.True(started.IsAlive);
        Assert.Single(game.Scene.FindObjectsOfType<DerivedLevelController>());
        Assert.Equal([StateGameController.State.Playing], states);
    }

    [Fact]
    public void Pause_keeps_the_screen_hidden_brings_in_the_menu_music_and_resume_goes_on_with_the_level_music_where_it_was()
    {
        var game = new PresentationScene();
        // Ninety steps are about 1.5 seconds, enough for the position to pass 1 second, so music
        // that restarted from the beginning could not pass the range check at the end.
        game.Step(90);
        var sounds = PresentationScene.Sounds;
        var music = sounds.bgmSource!;
        float playedBeforePause = music.PlaybackTime;

        game.Controller.Pause();
        game.Step(10);
        Assert.Equal(StateGameController.State.Pause, game.Controller.CurrentState);
        Assert.True(game.ScreenHidden);
        Assert.Same(sounds.menuMusic!.clip, music.clip);
        Assert.True(music.IsPlaying, "the pause card is silent");

        game.Controller.Resume();
        game.Step();
        Assert.Equal(StateGameController.State.Playing, game.Controller.CurrentState);
        Assert.True(game.ScreenHidden);
        Assert.True(music.IsPlaying);
        Assert.Same(sounds.background!.clip, music.clip);
        Assert.True(playedBeforePause > 1f, $"the music had played only {playedBeforePause}s");
        // Both pieces play through the same source, whose clip is swapped, so the level music's
        // position has to be kept during the pause and set again on resume. The 0.1 leaves room
        // for the step after it.
        Assert.InRange(music.PlaybackTime, playedBeforePause, playedBeforePause + 0.1f);
    }
}
