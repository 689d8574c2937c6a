using Game.Content;
using Game.Harness.Bot;
using Game.Harness.Reliability;
using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Reliability;

/// <summary>
/// The bot plays the first two levels: the same seed gives the same world at the end, transform for
/// transform, and another seed (the titan picks its attacks at random) gives another one.
/// </summary>
public class BotDeterminismTests
{
    [Fact]
    public void One_seed_gives_the_same_final_world_and_another_seed_a_different_one()
    {
        var first = PlayTwoLevels(seed: 3);
        var again = PlayTwoLevels(seed: 3);
        var other = PlayTwoLevels(seed: 4);
        Assert.Equal(first, again);
        Assert.NotEqual(first.Hash, other.Hash);
    }

    private static (ulong Hash, int Frames) PlayTwoLevels(int seed)
    {
        var test = new GameTestScene(services: TestServices.Build(seed));
        var controller = GameSceneBuilder.Build(test.Scene);
        var bot = new SceneObject("Bot", test.Scene).AddComponent<GameBot>();
        bot.gameController = controller;
        bot.levelsToPlay = 2;
        int frames = 0;
        while (!bot.Finished && frames < 2 * 60 * 60)
        {
            test.Step();
            frames++;
        }
        Assert.True(bot.Finished, $"the bot did not finish two levels in {frames} frames");
        return (TransformHash.Of(test.Scene), frames);
    }
}
