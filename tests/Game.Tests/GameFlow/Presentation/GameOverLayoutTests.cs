/*
 * Checks that the game-over card and its contents fit the screen in landscape and portrait sizes,
 * after a win and after a loss. The size is set on the scripted input before the first frame, then
 * the level is ended and the screen rectangles of the built elements are compared.
 */
using Game.Content.UI;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.GameFlow.Presentation;

public class GameOverLayoutTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 600, true)]
    [InlineData(720, 1280, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(800, 600, false)]
    public void The_card_and_its_labels_and_buttons_fit_the_screen_and_a_lone_replay_button_is_centred(int width, int height, bool won)
    {
        var game = new PresentationScene();
        game.Input.ScreenWidth = width;
        game.Input.ScreenHeight = height;
        game.Step(5);
        game.EndLevel(won);

        var screen = new UiRect(0f, 0f, width, height);
        var dim = Rect(game.Panel);
        Assert.Equal(screen, dim);
        var card = Rect(game.Panel.Transform.Find(GameOverScreenBuilder.CardName)!.SceneObject);
        AssertInside(screen, card, "card");
        AssertInside(card, Rect(game.Title.SceneObject), "title");
        AssertInside(card, Rect(game.LevelLabel.SceneObject), "level");
        var replay = Rect(game.Screen.replayButton!.SceneObject);
        AssertInside(card, replay, "replay");
        if (won)
        {
            var next = Rect(game.Screen.nextButton!.SceneObject);
            AssertInside(card, next, "next");
            Assert.True(replay.X + replay.Width <= next.X, "the buttons overlap");
        }
        else
        {
            // After a loss the replay button stands alone, so its centre must match the card's;
            // after a win it only has to end before Next begins.
            Assert.Equal(card.Center.X, replay.Center.X, 0.01f);
        }
    }

    private static UiRect Rect(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Each edge may overshoot by 0.01 to absorb float rounding: with an outer right edge at 800,
    /// an inner one at 800.005 passes and one at 800.02 fails.
    /// </summary>
    private static void AssertInside(UiRect outer, UiRect inner, string what) =>
        Assert.True(
            inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f
            && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f,
            $"the {what} ({inner}) spills out of {outer}");
}
