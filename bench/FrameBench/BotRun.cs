/*
 * Lets the bot play the game scene and turns its frames into per-level times and allocation
 * figures. Play swaps each asset in the controller's level list for a TimedLevelAsset, then steps
 * the scene by a fixed frame time until the bot finishes or the frame budget runs out. A change in
 * the summed load counters marks a frame that cloned a level; such frames fill the load figures,
 * while steady ones become samples in LevelFigures. The level list, the timed assets and the
 * figures share one index, which ties a frame to its level.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game.Content;
using Game.Harness.Bot;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Vintrel;

namespace FrameBench;

/// <summary>
/// Builds the game scene as the game does, lets the bot play the levels, and measures every frame:
/// frames of the first <see cref="WarmUpFrames"/> and the frame that loads a level with the two after it
/// are left out of the steady figures, and so is the frame that unloads the level before; each level's load
/// is the clone of its template.
/// </summary>
internal static class BotRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Counted from the start of the run, not per level: frames 0 to 199 are left out wherever the
    /// bot is by then.
    /// </summary>
    public const int WarmUpFrames = 200;

    /// <summary>Frames after a level load that still count as loading (first starts of the new level).</summary>
    public const int FramesAfterLoad = 2;

    /// <summary>Simulated seconds the bot is given per level before the run gives up.</summary>
    public const float SecondsPerLevel = 180f;

    public sealed record Result(IReadOnlyList<LevelFigures> Levels, LevelFigures All, double BuildMilliseconds, IReadOnlyList<BotLevelResult> Played)
    {
        public string Report()
        {
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"game scene built in {BuildMilliseconds:0} ms; bot: ");
            for (int i = 0; i < Played.Count; i++) text.Append(i == 0 ? "" : ", ").Append(Played[i].ToString());
            text.AppendLine();
            // There is one entry per level in the list, so a level the bot never reached still
            // prints, with 0 frames and NaN times.
            foreach (var level in Levels) text.AppendLine("  " + level.Report());
            text.Append("  " + All.Report());
            return text.ToString();
        }
    }

    public static Result Play(int? levelCount, bool probe)
    {
        Log.WriteToStandardError = false;
        // Settings held in memory and a fixed seed are put in place before the scene is built, so
        // a repeated run in one process does not begin with the settings or random state the last
        // one left.
        SettingsStore.Current = SettingsStore.InMemory();
        GameServices.Current.Random.Seed(0);
        long buildStart = Stopwatch.GetTimestamp();
        var scene = new Scene("Bench");
        var controller = GameSceneBuilder.Build(scene);
        double build = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        var assets = controller.LevelStorage!.levelAssets;
        var timed = new TimedLevelAsset[assets.Count];
        var figures = new LevelFigures[assets.Count];
        for (int i = 0; i < assets.Count; i++)
        {
            var original = (PrefabBasedLevelAsset)assets[i];
            timed[i] = new TimedLevelAsset { Name = original.Name, levelPrefab = original.levelPrefab };
            // Replaced in the controller's own list before the first frame, so that loads go
            // through the timing override and IndexOf below can match the session's asset.
            assets[i] = timed[i];
            figures[i] = new LevelFigures($"{i + 1} {original.Name}");
        }
        var bot = new SceneObject("Bot", scene).AddComponent<GameBot>();
        bot.gameController = controller;
        // No count means all levels; with 10 levels, 0 becomes 1 and 50 becomes 10.
        bot.levelsToPlay = Math.Clamp(levelCount ?? assets.Count, 1, assets.Count);

        using var sampler = probe ? new AllocationSampler() : null;
        // At 180 simulated seconds and 60 frames a second this allows about 10,800 frames per
        // level.
        int bound = (int)(bot.levelsToPlay * SecondsPerLevel / FrameTime);
        int sinceLoad = int.MaxValue;
        for (int frame = 0; frame < bound && !bot.Finished; frame++)
        {
            int loadsBefore = Loads(timed);
            var levelBefore = controller.CurrentSession?.LevelController;
            // Counts this thread's allocations only; work the frame hands to other threads is not
            // weighed.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            scene.Frame(FrameTime);
            double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int current = controller.CurrentSession is { } session ? assets.IndexOf(session.LevelAsset) : -1;
            if (Loads(timed) != loadsBefore)
            {
                sinceLoad = 0;
                for (int i = 0; i < timed.Length; i++)
                {
                    // Only a level's first load is recorded; the NaN test keeps a later load of
                    // another level from overwriting it.
                    if (timed[i].Loads == 1 && double.IsNaN(figures[i].LoadMilliseconds))
                    {
                        figures[i].LoadMilliseconds = timed[i].LastLoadMilliseconds;
                        figures[i].LoadFrameMilliseconds = milliseconds;
                        figures[i].Objects = scene.CountObjects();
                    }
                }
                continue;
            }
            // Read before the increment below, so sinceLoad is 0 and 1 in the two frames after a
            // load, and both are summed here.
            if (sinceLoad < FramesAfterLoad && current >= 0 && timed[current].Loads == 1) figures[current].AfterLoadMilliseconds += milliseconds;
            bool unloaded = levelBefore != null && !levelBefore.IsAlive;
            // The increment makes those two frames 1 and 2, which fail the test; the third gives 3
            // and can be steady. It must stay the first operand, or short-circuiting would skip
            // the count.
            bool steady = ++sinceLoad > FramesAfterLoad && !unloaded && frame >= WarmUpFrames && current >= 0;
            if (sampler != null) sampler.Counting = steady;
            if (!steady) continue;
            figures[current].Add(milliseconds, allocated);
            if (probe && allocated > 0)
            {
                // Printed after the frame's bytes were read, so the text's own allocations are not
                // charged to a frame.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  frame {frame}: level {current + 1} {controller.CurrentState} player={DerivedLevelController.Instance?.player?.CurrentState} {allocated} bytes"));
            }
        }
        if (sampler != null) Console.WriteLine("allocation ticks in steady frames, by type:" + Environment.NewLine + sampler.Report());
        // AddAll merges samples but no load figures, so LoadMilliseconds stays NaN and the total's
        // report has no load part.
        var all = new LevelFigures("all levels");
        foreach (var level in figures) all.AddAll(level);
        return new Result(figures, all, build, bot.Results);
    }

    private static int Loads(TimedLevelAsset[] assets)
    {
        int loads = 0;
        foreach (var asset in assets) loads += asset.Loads;
        return loads;
    }
}
