using System.Diagnostics;
using Game.Content;
using Game.Harness.Bot;
using Platform.Physics;
using Platform.Scenes;
using Vintrel;

namespace Reliability;

/// <summary>
/// Lets the bot play many levels in a row headless, going round the level list, and samples the
/// scene every time one level has been unloaded and the next loaded, so a leak shows as a count or
/// a heap that keeps growing from one round to the next.
/// </summary>
public static class SoakRunner
{
    /// <summary>The frame time of the run: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Simulated seconds the bot may take over one level before the run gives up.</summary>
    public const float SecondsPerLevel = 180f;

    /// <summary>
    /// Plays <paramref name="levels"/> levels with the game's random numbers seeded by
    /// <paramref name="seed"/>; <paramref name="onSample"/> hears every sample as it is taken.
    /// Callback exceptions are logged and counted, not thrown, so the run goes on to the end.
    /// </summary>
    public static SoakReport Run(int levels, int seed = 0, Action<SoakSample>? onSample = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        var clock = Stopwatch.StartNew();
        using var errors = new ErrorCounter();
        // A game of its own: in-memory settings, the run's seed.
        var scene = new Scene("Soak", services: TitanHookServices.Builder().WithSeed(seed).Build());
        using var scope = scene.Enter();
        var controller = GameSceneBuilder.Build(scene);
        var bot = new SceneObject("Bot", scene).AddComponent<GameBot>();
        bot.gameController = controller;
        bot.levelsToPlay = levels;
        var samples = new List<SoakSample>();
        GameSession? sampled = null;
        int levelBound = (int)Math.Ceiling(SecondsPerLevel / FrameTime);
        int frames = 0, levelFrames = 0, played = 0;
        string? stuck = null;
        while (!bot.Finished)
        {
            scene.Frame(FrameTime);
            frames++;
            levelFrames = bot.Results.Count == played ? levelFrames + 1 : 0;
            played = bot.Results.Count;
            if (levelFrames > levelBound)
            {
                stuck = Describe(scene, controller, played);
                break;
            }
            var session = controller.CurrentSession;
            if (session == null || session == sampled || controller.CurrentState != StateGameController.State.Playing) continue;
            sampled = session;
            var sample = Sample(scene, controller, session, bot.Results.Count);
            samples.Add(sample);
            onSample?.Invoke(sample);
        }
        int won = 0;
        foreach (var result in bot.Results) won += result.Won ? 1 : 0;
        var report = new SoakReport
        {
            Samples = samples,
            LevelsPlayed = bot.Results.Count,
            LevelsWon = won,
            Frames = frames,
            Errors = errors.Count,
            FirstErrors = errors.First,
            LevelCount = controller.LevelStorage?.levelAssets.Count ?? 0,
            WallTime = clock.Elapsed,
            Stuck = stuck,
        };
        DestroyAll(scene);
        return report;
    }

    private static SoakSample Sample(Scene scene, StateGameController controller, GameSession session, int played)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int index = controller.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1;
        return new SoakSample(played, index, scene.CountObjects(), PhysicsWorld.Of(scene)?.BodyCount ?? 0, GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>What the game was doing when the bot could not finish a level in time.</summary>
    private static string Describe(Scene scene, StateGameController controller, int played)
    {
        var level = DerivedLevelController.Instance;
        var player = level != null && level.IsAlive ? level.player : null;
        var titan = level != null && level.IsAlive ? level.titan : null;
        return FormattableString.Invariant(
            $"no level finished within {SecondsPerLevel} s after {played} levels: state={controller.CurrentState} time-scale={scene.Time.TimeScale} level-alive={level?.IsAlive ?? false} player={(player != null && player.IsAlive ? player.CurrentState + " at " + player.Transform.Position : "none")} titan={(titan != null && titan.IsAlive ? titan.Transform.Position.ToString() : "none")}");
    }

    /// <summary>Ends the run's scene, so a process running several soaks does not keep the last one's world alive.</summary>
    private static void DestroyAll(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.Roots[i].DestroyImmediate();
    }
}
