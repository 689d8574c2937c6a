using Platform.Input;

namespace Platform.Replays;

/// <summary>Feeds a recorded run's frames back to the scene, one a sample, in order; past the last one the input rests.</summary>
public sealed class ReplayInput : IInputBackend
{
    private readonly IReadOnlyList<ReplayFrame> frames;
    private int next;

    public ReplayInput(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        frames = replay.Frames;
    }

    /// <summary>Frames fed so far.</summary>
    public int Played => next;

    public void Sample(InputFrame frame)
    {
        if (next >= frames.Count)
        {
            var rest = default(ReplayFrame) with { WindowFocused = true, ScreenWidth = frame.ScreenWidth, ScreenHeight = frame.ScreenHeight };
            rest.Fill(frame);
            return;
        }
        frames[next++].Fill(frame);
    }
}
