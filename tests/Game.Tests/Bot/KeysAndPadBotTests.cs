using Game.Harness.Bot;

namespace Game.Tests.Bot;

/// <summary>
/// The scripted player wins with the keyboard's events alone, and with a gamepad's states alone,
/// through the input layer the window feeds: it runs, chooses and hooks weak points, and walks the
/// game-over screen's focus to Next, never touching the pointer.
/// </summary>
public class KeysAndPadBotTests
{
    [Theory]
    [InlineData(BotControls.Keys)]
    [InlineData(BotControls.Pad)]
    public void The_bot_wins_the_first_level_and_moves_on_to_win_the_second_without_the_pointer(BotControls controls)
    {
        var game = new BotGame(2, keepLevels: 2, controls: controls);
        bool pointerUsed = false;
        for (int i = 0; i < 45 * 60 * 2 + 600 && !game.Bot.Finished; i++)
        {
            game.Test.Step();
            pointerUsed |= game.Scene.Input.PointerHeld || game.Scene.Input.PointerWentDown;
        }

        Assert.True(game.Bot.Finished, $"the bot played {game.Bot.Results.Count} of 2 levels");
        Assert.True(game.Bot.AllWon, string.Join("; ", game.Bot.Results));
        Assert.Equal([0, 1], game.Bot.Results.Select(result => result.LevelIndex));
        Assert.False(pointerUsed, "the pointer was pressed");
        Assert.Equal(controls == BotControls.Pad, game.Scene.Input.PadConnected);
    }
}
