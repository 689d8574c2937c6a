namespace Game.Tests.Bot;

/// <summary>The bot wins the first level at every frame rate a player's machine may give, steady or jittery.</summary>
public sealed class FrameRateBotTests
{
    public static TheoryData<string, float, float> FrameTimes => new()
    {
        // name, shortest and longest frame (seconds)
        { "24 fps", 1f / 24f, 1f / 24f },
        { "30 fps", 1f / 30f, 1f / 30f },
        { "60 fps", 1f / 60f, 1f / 60f },
        { "144 fps", 1f / 144f, 1f / 144f },
        { "240 fps", 1f / 240f, 1f / 240f },
        { "500 fps", 1f / 500f, 1f / 500f },
        { "jitter from 2 to 50 ms", 0.002f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_bot_wins_the_first_level(string name, float shortest, float longest)
    {
        var game = new BotGame(levels: 1);
        var jitter = new Random(7);

        game.PlayAll(60f, () => shortest + (longest - shortest) * (float)jitter.NextDouble());

        Assert.True(game.Bot.Finished, $"{name}: the bot did not finish the level");
        Assert.True(game.Bot.AllWon, $"{name}: the bot lost the level");
    }
}
