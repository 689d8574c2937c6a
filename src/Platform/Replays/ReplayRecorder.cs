using Platform.Scenes;

namespace Platform.Replays;

/// <summary>
/// Records every frame of a scene into a replay file: the frame's real time and its input, as the game
/// read them. A write that fails (a full disk) stops the recording and removes its file, and
/// <see cref="Problem"/> says why; the game plays on.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Scene scene;
    private readonly ReplayWriter writer;
    private readonly Action<Scene> onInput;

    public ReplayRecorder(Scene scene, ReplayWriter writer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(writer);
        this.scene = scene;
        this.writer = writer;
        onInput = Record;
        scene.InputTaken += onInput;
    }

    public int FrameCount => writer.FrameCount;

    /// <summary>Why the recording stopped before its end; null while it goes on.</summary>
    public string? Problem { get; private set; }

    /// <summary>Raised once, with <see cref="Problem"/>, when a failed write stops the recording.</summary>
    public event Action<string>? Stopped;

    /// <summary>
    /// Stops recording, ends the file with the world hash the run ended on and puts it in place,
    /// <paramref name="beforeReplacing"/> running just before; false when the recording had stopped on a fault.
    /// </summary>
    public bool Finish(ulong world, Action? beforeReplacing = null)
    {
        scene.InputTaken -= onInput;
        if (Problem != null) return false;
        writer.Finish(world, beforeReplacing);
        return true;
    }

    public void Dispose()
    {
        scene.InputTaken -= onInput;
        writer.Dispose();
    }

    private void Record(Scene s)
    {
        try
        {
            writer.Add(ReplayFrame.Of(s.Time.UnscaledDeltaTime, s.Input.Frame));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            Dispose();
            Stopped?.Invoke(e.Message);
        }
    }
}
