using System.Diagnostics;
using Platform.Diagnostics;
using Vintrel;

namespace TitanHook;

/// <summary>
/// For --frame-stats: times every whole frame of the run loop on the wall clock (update, physics,
/// drawing and the wait for the display alike) and, for each level played, prints the frames of play
/// (the game in its playing state) summed up by <see cref="FrameTimeStatistics"/> when the level ends.
/// </summary>
public sealed class FrameStatsReporter
{
    private readonly FrameTimeStatistics play = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly TextWriter output;
    private GameSession? session;
    private int levelIndex = -1;
    private string levelName = "";
    private double lastTick;

    public FrameStatsReporter(TextWriter output) => this.output = output;

    /// <summary>Called once after each frame of the run loop, with the game's controller (null in a test scene).</summary>
    public void FrameDone(StateGameController? controller)
    {
        double now = clock.Elapsed.TotalSeconds;
        double frame = now - lastTick;
        lastTick = now;
        if (controller == null || !controller.IsAlive) return;
        var current = controller.CurrentSession;
        if (current != session) Flush();
        session = current;
        var state = controller.CurrentState;
        if (current == null || state != StateGameController.State.Playing)
        {
            // A pause leaves the level's figures open; its end closes them.
            if (state != StateGameController.State.Pause) Flush();
            return;
        }
        if (play.Count == 0)
        {
            levelIndex = controller.LevelStorage?.GetLevelIndex(current.LevelAsset) ?? -1;
            levelName = current.LevelAsset.Name;
        }
        play.Add(frame);
    }

    /// <summary>Prints what was gathered for the level being played, if anything; the run's end calls it too.</summary>
    public void Flush()
    {
        if (play.Count == 0) return;
        // The level's name as well as its place: the list grows, and figures are compared level by level.
        output.WriteLine(FormattableString.Invariant($"frame-stats level {levelIndex + 1} ({levelName}): {play.Summary()}"));
        play.Clear();
    }
}
