using System.Collections;

namespace Platform.Replays;

/// <summary>
/// A checked replay's frames, read from its file again as they are played, so playing back a replay of
/// any length holds one frame at a time. It is read in order: the frame last read, or the one after it
/// (a runner reads a frame's time, then the input backend the same frame); anything else is an
/// <see cref="InvalidOperationException"/>. A file changed since it was checked is a
/// <see cref="ReplayFormatException"/> when the change is reached.
/// </summary>
public sealed class StreamedReplayFrames : IReadOnlyList<ReplayFrame>, IDisposable
{
    private readonly string path;
    private readonly Replay header;
    private ReplayReader? reader;
    private ReplayFrame current;
    private int currentIndex = -1;

    internal StreamedReplayFrames(string path, Replay header, int count)
    {
        this.path = path;
        this.header = header;
        Count = count;
    }

    public int Count { get; }

    public ReplayFrame this[int index]
    {
        get
        {
            if (index == currentIndex) return current;
            if (index != currentIndex + 1 || index >= Count) throw new InvalidOperationException($"A streamed replay is read in order: frame {index} was asked for after frame {currentIndex}.");
            if (!(Reader().TryNext(out current))) throw Changed();
            currentIndex = index;
            if (index == Count - 1) Finish();
            return current;
        }
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        for (int i = currentIndex + 1; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose() => reader?.Dispose();

    private ReplayReader Reader()
    {
        if (reader != null) return reader;
        reader = new ReplayReader(path);
        if (reader.Seed != header.Seed || reader.LastLevelWon != header.LastLevelWon || reader.Bot != header.Bot || reader.LevelFile != header.LevelFile) throw Changed();
        return reader;
    }

    /// <summary>Reads the trailer once the last frame is out, so a file changed behind the frames is found too.</summary>
    private void Finish()
    {
        if (reader!.TryNext(out _) || reader.EndWorld != header.EndWorld) throw Changed();
        reader.Dispose();
    }

    private ReplayFormatException Changed() => new($"{path}: was changed while it was played back.");
}
