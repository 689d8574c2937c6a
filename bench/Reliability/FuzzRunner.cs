using System.Diagnostics;
using System.Numerics;
using Game.Content;
using Game.Harness.Reliability;
using Platform.Input;
using Platform.Scenes;
using Vintrel;

namespace Reliability;

/// <summary>
/// Plays the game headless with random pointer and key input drawn from one seed, going through
/// every level of the list in turn, and after every frame checks each transform for NaN and the
/// game's state for sense. The same seed gives the same input and so the same run.
/// </summary>
public static class FuzzRunner
{
    /// <summary>The frame time of the run: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>How far outside the screen a press or drag may land, in pixels: a mouse can leave the window.</summary>
    public const float OffScreen = 64f;

    private static readonly Key[] keys = Enum.GetValues<Key>();

    /// <summary>
    /// Runs <paramref name="frames"/> frames, giving each level of the list an equal share of them.
    /// Callback exceptions are logged and counted, not thrown, so the run goes on to the end.
    /// </summary>
    public static FuzzReport Run(int frames, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var clock = Stopwatch.StartNew();
#pragma warning disable RS0030 // the fuzzer's input stream, seeded apart from the game's so the game's own draws stay as in play
        var random = new Random(seed);
#pragma warning restore RS0030
        using var errors = new ErrorCounter();
        // A game of its own: in-memory settings, the run's seed.
        var scene = new Scene("Fuzz", services: TitanHookServices.Builder().WithSeed(seed).Build());
        using var scope = scene.Enter();
        var input = new ScriptedInput();
        scene.InputBackend = input;
        var controller = GameSceneBuilder.Build(scene);
        var levels = controller.LevelStorage?.levelAssets ?? new List<LevelAsset>();
        int share = Math.Max(1, frames / Math.Max(1, levels.Count));
        var played = new HashSet<int>();
        GameSession? seen = null;
        int loaded = 0, presses = 0, keyChanges = 0, invalidFrames = 0;
        bool switching = false;
        long checkedTransforms = 0, bad = 0;
        string? firstBad = null, firstInvalid = null;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame > 0 && frame % share == 0 && levels.Count > 0)
            {
                // A player reaches another level from a running one, not from the pause screen.
                controller.Resume();
                controller.StartLevel(levels[frame / share % levels.Count]);
                switching = true;
            }
            presses += MovePointer(random, input) ? 1 : 0;
            keyChanges += ChangeKeys(random, input);
            scene.Frame(FrameTime);

            var session = controller.CurrentSession;
            if (session != null && session != seen)
            {
                seen = session;
                switching = false;
                loaded++;
                played.Add(controller.LevelStorage!.GetLevelIndex(session.LevelAsset));
            }
            checkedTransforms += scene.CountObjects();
            int badNow = TransformCheck.CountBad(scene, out string? badPath);
            if (badNow > 0)
            {
                bad += badNow;
                firstBad ??= $"frame {frame}: {badPath}";
            }
            if (InvalidState(scene, controller, switching) is { } problem)
            {
                invalidFrames++;
                firstInvalid ??= $"frame {frame}: {problem}";
            }
        }
        var report = new FuzzReport
        {
            Seed = seed,
            Frames = frames,
            LevelsLoaded = loaded,
            DistinctLevels = played.Count,
            TransformsChecked = checkedTransforms,
            BadTransforms = bad,
            FirstBadTransform = firstBad,
            InvalidStateFrames = invalidFrames,
            FirstInvalidState = firstInvalid,
            Errors = errors.Count,
            FirstErrors = errors.First,
            Presses = presses,
            KeyChanges = keyChanges,
            FinalHash = TransformHash.Of(scene),
            WallTime = clock.Elapsed,
        };
        for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.Roots[i].DestroyImmediate();
        return report;
    }

    /// <summary>
    /// A finger that goes down at random points, drags in small and large steps (now and then off
    /// the screen) and lifts; true when it went down this frame.
    /// </summary>
    private static bool MovePointer(Random random, ScriptedInput input)
    {
        double roll = random.NextDouble();
        if (input.PointerHeld)
        {
            if (roll < 0.08) input.Release();
            else if (roll < 0.13) input.MoveTo(AnyPoint(random, input));
            else if (roll < 0.8) input.MoveTo(input.PointerPosition + new Vector2(Step(random), Step(random)));
            return false;
        }
        if (roll >= 0.12) return false;
        input.Press(AnyPoint(random, input));
        return true;
    }

    /// <summary>Now and then holds or lets go of a random key (pause, fullscreen and the rest).</summary>
    private static int ChangeKeys(Random random, ScriptedInput input)
    {
        if (random.NextDouble() >= 0.03) return 0;
        var key = keys[random.Next(keys.Length)];
        if (random.Next(2) == 0) input.HoldKey(key);
        else input.ReleaseKey(key);
        return 1;
    }

    private static Vector2 AnyPoint(Random random, ScriptedInput input) => new(
        (float)(random.NextDouble() * (input.ScreenWidth + 2 * OffScreen) - OffScreen),
        (float)(random.NextDouble() * (input.ScreenHeight + 2 * OffScreen) - OffScreen));

    private static float Step(Random random) => (float)((random.NextDouble() - 0.5) * (random.Next(4) == 0 ? 400 : 40));

    /// <summary>
    /// What is wrong with the game's state after a frame, or null when it makes sense. While a switch
    /// of level runs (<paramref name="switching"/>) the state still names the old level, whose objects
    /// are already gone, until the new one starts.
    /// </summary>
    public static string? InvalidState(Scene scene, StateGameController controller, bool switching)
    {
        if (!controller.IsAlive) return "the game controller was destroyed";
        var state = controller.CurrentState;
        if (!Enum.IsDefined(state)) return $"state {(int)state} is no state";
        float scale = scene.Time.TimeScale;
        if (!float.IsFinite(scale) || scale < 0f || scale > 10f) return $"time scale {scale}";
        if (state is StateGameController.State.Playing or StateGameController.State.Pause)
        {
            var session = controller.CurrentSession;
            if (session == null) return $"{state} with no level";
            // A level chosen on the pause screen's picker is loaded from the pause, like the run's own switches.
            if (!session.LevelController.IsAlive && !switching && !controller.IsSwitchingLevel) return $"{state} with its level destroyed";
        }
        // Once a level chosen on the pause screen's picker has taken the paused one away, nothing is left to run
        // behind the pause: its titan's last act (back to normal time) is the scale the next level starts with.
        bool pausedLevelAlive = controller.CurrentSession?.LevelController.IsAlive ?? false;
        if (state == StateGameController.State.Pause && scale != 0f && pausedLevelAlive) return $"paused with time scale {scale}";
        return null;
    }
}
