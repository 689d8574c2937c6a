using Game.Harness.Bot;
using Platform.UI;
using Vintrel;

namespace Game.Tests.Bot;

/// <summary>
/// The scripted player plays the real game headless through the pointer alone: it wins every shipped
/// level within a bound, moves on through the game-over screen's Next button so the stored level
/// advances and wraps after the last level, and standing still it loses the first level to the titan.
/// </summary>
public class GameBotTests
{
    /// <summary>Simulated seconds within which the bot must win a level; its wins take 7 to 85, most titans needing two slashes.</summary>
    private const float WinBound = 120f;

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        int count = new BotGame(1).LevelCount;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_wins_every_shipped_level_within_the_bound_with_the_camera_inside_the_walls(int level)
    {
        var game = new BotGame(1, lastWon: level - 1);
        int framesChecked = 0;
        game.PlayAll(WinBound, () =>
        {
            var camera = Platform.Rendering.Camera.MainOf(game.Scene);
            var arena = DerivedLevelController.Instance?.GetComponent<ArenaBounds>();
            if (camera == null || arena == null) return;
            var at = camera.Transform.Position;
            var inside = arena.Clamp(at, ThreePersonViewCam.WallMargin - 0.01f);
            Assert.True(inside == at, $"the camera stood at {at}, outside the walls at ±{arena.halfSize}");
            framesChecked++;
        });
        Assert.True(framesChecked > 100);

        var result = Assert.Single(game.Bot.Results);
        Assert.Equal(level, result.LevelIndex);
        Assert.True(result.Won, $"the bot lost {result}");
        Assert.InRange(result.Seconds, 1f, WinBound);
        Assert.Equal(level, BotGame.StoredLevel);
    }

    [Fact]
    public void After_the_last_level_the_bot_taps_next_and_the_game_wraps_to_the_first_level()
    {
        // A list of the first two levels: Next leads from the first to the second, then back to the first.
        var game = new BotGame(3, keepLevels: 2);
        var stored = new List<int>();
        game.Bot.LevelPlayed += _ => stored.Add(BotGame.StoredLevel);
        game.PlayAll(WinBound);

        Assert.Equal(3, game.Bot.Results.Count);
        Assert.True(game.Bot.AllWon, string.Join("; ", game.Bot.Results));
        Assert.Equal(new[] { 0, 1, 0 }, Indices(game.Bot.Results));
        Assert.Equal(new[] { 0, 1, 0 }, stored);
        Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
    }

    [Fact]
    public void A_bot_that_stands_still_is_killed_by_the_titan_and_the_game_over_screen_offers_only_replay()
    {
        int deaths = 0;
        Action onDeath = () => deaths++;
        var game = new BotGame(1, fight: false);
        PlayerController.OnPlayerDeath += onDeath;
        try
        {
            game.PlayAll(60f);

            var result = Assert.Single(game.Bot.Results);
            Assert.Equal(0, result.LevelIndex);
            Assert.False(result.Won);
            Assert.Equal(1, deaths);
            Assert.Equal(-1, BotGame.StoredLevel);
            game.Test.Step(60);
            Assert.Equal(1f, game.Screen.GetComponent<CanvasGroup>()!.Alpha);
            Assert.True(game.Screen.replayButton!.SceneObject.ActiveInHierarchy);
            Assert.False(game.Screen.nextButton!.SceneObject.ActiveInHierarchy);
            // Its levels played, the bot leaves the screen alone: the lost level is not replayed.
            Assert.Equal(StateGameController.State.GameEnded, game.Controller.CurrentState);
            Assert.Single(game.Bot.Results);
        }
        finally
        {
            PlayerController.OnPlayerDeath -= onDeath;
        }
    }

    private static int[] Indices(IReadOnlyList<BotLevelResult> results)
    {
        var indices = new int[results.Count];
        for (int i = 0; i < results.Count; i++) indices[i] = results[i].LevelIndex;
        return indices;
    }
}
