using Game.Content;
using Game.Harness.Bot;
using Game.Tests.Fixtures;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Vintrel;
using Vintrel.Template;

namespace Game.Tests.Bot;

/// <summary>
/// The headless game scene as the game builds it, with its shipped level list, played by a
/// <see cref="GameBot"/>, optionally from the level after a stored last-won level.
/// </summary>
public sealed class BotGame
{
    public const string AchievedLevelKey = "PLAYER_ACHIEVED_LEVEL";

    /// <param name="levels">How many levels the bot plays.</param>
    /// <param name="fight">Whether it fights or stands still.</param>
    /// <param name="lastWon">The stored index of the last level won; -1 for none.</param>
    /// <param name="keepLevels">When above 0, the level list is cut to its first this many levels.</param>
    /// <param name="controls">What the bot plays with.</param>
    public BotGame(int levels, bool fight = true, int lastWon = -1, int keepLevels = 0, BotControls controls = BotControls.Pointer)
    {
        Test = new GameTestScene();
        // The same draws whichever tests ran before.
        GameServices.Current.Random.Seed(0);
        _ = new PhysicsWorld(Scene);
        if (lastWon >= 0) SettingsStore.Current.SetInt(AchievedLevelKey, lastWon);
        Controller = GameSceneBuilder.Build(Scene);
        var list = Controller.LevelStorage!.levelAssets;
        if (keepLevels > 0 && list.Count > keepLevels) list.RemoveRange(keepLevels, list.Count - keepLevels);
        Bot = new SceneObject("Bot", Scene).AddComponent<GameBot>();
        Bot.levelsToPlay = levels;
        Bot.fight = fight;
        Bot.controls = controls;
        Screen = Scene.FindObjectOfType<GameOverUI>()!;
    }

    public GameTestScene Test { get; }

    public Scene Scene => Test.Scene;

    public StateGameController Controller { get; }

    public GameBot Bot { get; }

    public GameOverUI Screen { get; }

    public int LevelCount => Controller.LevelStorage!.levelAssets.Count;

    public static int StoredLevel => SettingsStore.Current.GetInt(AchievedLevelKey, -1);

    /// <summary>Steps frames of 1/60 s until the bot has played its levels, at most <paramref name="maxSeconds"/> of simulated time per level.</summary>
    public void PlayAll(float maxSeconds, Action? afterEachFrame = null)
    {
        int maxFrames = (int)(maxSeconds * 60f) * Math.Max(1, Bot.levelsToPlay) + 600;
        for (int i = 0; i < maxFrames && !Bot.Finished; i++)
        {
            Test.Step();
            afterEachFrame?.Invoke();
        }
    }

    /// <summary>Steps frames whose lengths <paramref name="nextFrameTime"/> gives until the bot has played its levels or <paramref name="maxSeconds"/> of real time per level have passed.</summary>
    public void PlayAll(float maxSeconds, Func<float> nextFrameTime, Action? afterEachFrame = null)
    {
        float bound = maxSeconds * Math.Max(1, Bot.levelsToPlay) + 10f;
        for (float real = 0f; real < bound && !Bot.Finished;)
        {
            float frameTime = nextFrameTime();
            Test.Step(1, frameTime);
            afterEachFrame?.Invoke();
            real += frameTime;
        }
    }
}
