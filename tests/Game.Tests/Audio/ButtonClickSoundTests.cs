/*
 * Ends a level to bring up the result screen, then compares a press in an empty corner with one on
 * the replay button, reading the click sound's play count a frame after each.
 */
using System.Numerics;
using Game.Tests.GameFlow.Presentation;
using Platform.UI;

namespace Game.Tests.Audio;

public class ButtonClickSoundTests
{
    [Fact]
    public void A_press_on_a_button_clicks_and_a_press_beside_the_buttons_does_not()
    {
        var game = new PresentationScene();
        game.Step(5);
        PresentationScene.Level.EndLevel(false);
        // The result screen gets 80 frames to come up, so that the button can take a press.
        game.Step(80);
        var click = PresentationScene.Sounds.click!;

        game.Input.Press(new Vector2(2f, 2f));
        game.Step();
        Assert.Equal(0, click.simultaneousPlayCount);
        game.Input.Release();
        game.Step(10);

        Button replay = game.Screen.replayButton!;
        game.Input.Press(replay.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Step();
        Assert.Equal(1, click.simultaneousPlayCount);
        game.Input.Release();
        game.Step();
    }
}
