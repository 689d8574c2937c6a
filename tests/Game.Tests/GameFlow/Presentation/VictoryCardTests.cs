/*
 * Plays levels to their end and compares the text on the card with the history and the stored best
 * times. The newest result is the first entry of the history, so each test reads entry 0 right
 * after ending a level. A first win sets the best, and a slower one must leave it alone.
 */
using Game.Content.History;
using Game.Content.UI;

namespace Game.Tests.GameFlow.Presentation;

/// <summary>The Victory card's time and blades, and the best time per level, stored and shown on the card, in the level picker and in the history.</summary>
public class VictoryCardTests
{
    private static string Detail(PresentationScene game) => game.Screen.GetComponent<GameOverTitle>()!.detailLabel!.text;

    [Fact]
    public void A_win_shows_its_time_and_blades_and_the_best_time_is_kept_per_level()
    {
        var game = new PresentationScene();
        game.Step(5);
        float started = game.Scene.Time.Elapsed;
        game.Step(120);
        float firstTime = game.Scene.Time.Elapsed - started;
        game.EndLevel(true);

        var first = LevelHistory.Load()[0];
        Assert.True(first.NewBest);
        Assert.Equal("Meadow", first.Name);
        Assert.Equal(first.Seconds, LevelBests.Best("Meadow"));
        // The measured 120 steps are the least the level can report. The margin of 0.15 covers the
        // five steps before the measurement, about 0.08 seconds, and a little more.
        Assert.InRange(first.Seconds, firstTime, firstTime + 0.15f);
        Assert.Equal($"Time {LevelBests.Format(first.Seconds)}, 0 blades, new best!", Detail(game));

        game.Tap(game.Screen.replayButton!);
        // Twice as many steps as the first run, so the second win is surely slower.
        game.Step(240);
        game.EndLevel(true);
        var second = LevelHistory.Load()[0];
        Assert.False(second.NewBest);
        Assert.Equal(first.Seconds, LevelBests.Best("Meadow"));
        Assert.Equal($"Time {LevelBests.Format(second.Seconds)}, 0 blades, best {LevelBests.Format(first.Seconds)}", Detail(game));
        Assert.Contains("new best", SettingsScreen.RowText(first));
        Assert.Contains("best " + LevelBests.Format(first.Seconds), SettingsScreen.RowText(second));
        Assert.Equal("Best " + LevelBests.Format(first.Seconds), LevelPicker.BestText("Meadow"));
        Assert.Equal("", LevelPicker.BestText("Quarry"));
    }

    [Fact]
    public void A_loss_sets_no_best_time()
    {
        var game = new PresentationScene();
        game.Step(60);
        game.EndLevel(false);
        Assert.Null(LevelBests.Best("Meadow"));
        Assert.False(LevelHistory.Load()[0].NewBest);
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(3f, true)]
    public void Only_a_real_time_is_offered_as_a_best(float seconds, bool taken)
    {
        Fixtures.TestServices.BuildAndEnter();
        Assert.Equal(taken, LevelBests.Offer("Quarry", seconds));
        // A refused time must also leave nothing stored. With no earlier best for this level, 3
        // seconds is accepted at once.
        Assert.Equal(taken ? seconds : null, LevelBests.Best("Quarry"));
    }
}
