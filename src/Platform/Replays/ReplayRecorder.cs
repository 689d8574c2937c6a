using Platform.Scenes;

namespace Platform.Replays;

/// <summary>Records every frame of a scene into a replay file: the frame's real time and its input, as the game read them.</summary>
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

    /// <summary>Stops recording and ends the file with the world hash the run ended on.</summary>
    public void Finish(ulong world)
    {
        scene.InputTaken -= onInput;
        writer.Finish(world);
    }

    public void Dispose()
    {
        scene.InputTaken -= onInput;
        writer.Dispose();
    }

    private void Record(Scene s) => writer.Add(ReplayFrame.Of(s.Time.UnscaledDeltaTime, s.Input.Frame));
}
