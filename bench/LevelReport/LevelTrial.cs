using Game.Content;
using Game.Harness.Bot;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Vintrel;

namespace LevelReport;

/// <summary>One level played once by the bot: which level, how the bot plays, the seed and the frame times.</summary>
internal sealed record LevelTrial(int LevelIndex, BotSkill Skill, int Seed, FrameTimes Frames)
{
    /// <summary>Simulated seconds after which a fight counts as timed out.</summary>
    public const float TimeoutSeconds = 120f;

    /// <summary>How the trial went, with the tells the titan gave on the way.</summary>
    public sealed record Outcome(LevelTrial Trial, bool Won, bool TimedOut, float Seconds, int Slashes, DeathCause Cause, IReadOnlyList<AttackTell> Tells);

    /// <summary>
    /// Builds the game on services and a settings store of its own (so trials run side by side), starts it at
    /// the trial's level as if the one before had been won, and lets the bot play that level once.
    /// </summary>
    public Outcome Play()
    {
        var scene = new Scene("Level report", new GameServicesBuilder().WithSettings(SettingsStore.InMemory()).WithSeed(Seed).Build());
        using var scope = scene.Enter();
        var controller = GameSceneBuilder.Build(scene);
        new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", -1).Value = LevelIndex - 1;
        var bot = new SceneObject("Bot", scene).AddComponent<GameBot>();
        bot.gameController = controller;
        bot.levelsToPlay = 1;
        bot.skill = Skill;
        bot.seed = Seed;
        var watch = new SceneObject("Attack Watch", scene).AddComponent<AttackWatch>();
        var frameTimes = Frames.Start(Seed);
        float elapsed = 0f;
        // The level's own clock starts at its first frame of play; the build's frames before it are few.
        while (!bot.Finished && elapsed < TimeoutSeconds + 10f)
        {
            float dt = frameTimes();
            scene.Frame(dt);
            elapsed += dt;
        }
        scene.UnloadContents();
        if (bot.Results.Count == 0) return new Outcome(this, false, true, TimeoutSeconds, 0, DeathCause.Unknown, watch.Tells);
        var result = bot.Results[0];
        bool timedOut = !result.Won && result.Seconds >= TimeoutSeconds;
        return new Outcome(this, result.Won, timedOut, result.Seconds, result.Slashes, result.Cause, watch.Tells);
    }
}
