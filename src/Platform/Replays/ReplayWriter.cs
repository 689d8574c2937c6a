using System.Security.Cryptography;
using System.Text;
using Platform.Storage;

namespace Platform.Replays;

/// <summary>
/// Writes a replay file as a run goes, a frame at a time, so a long run never holds its frames in
/// memory. The frames go to a temporary file (<see cref="AtomicFile"/>) that <see cref="Finish"/> ends
/// with the trailer and the check and renames into place; a writer disposed unfinished removes it, and
/// one left by a killed process fails the check and is refused when read.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly AtomicFile file;
    private readonly StreamWriter writer;
    private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private int frames;
    private bool finished;

    /// <summary>Starts the replay of a run; <paramref name="levelFile"/> names the one level a trial run plays (null: the level list).</summary>
    public ReplayWriter(string path, int seed, int lastLevelWon, bool bot, string? levelFile = null, IReadOnlyList<ReplaySetting>? settings = null)
    {
        var header = ReplayFile.Header(seed, lastLevelWon, bot, levelFile, settings);
        file = AtomicFile.Create(path);
        writer = new StreamWriter(file.Stream, new UTF8Encoding(false)) { NewLine = "\n" };
        foreach (string line in header) Line(line);
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount => frames;

    public void Add(in ReplayFrame frame)
    {
        if (finished) throw new InvalidOperationException("The replay is finished.");
        Line(ReplayFile.FrameLine(frame));
        frames++;
    }

    /// <summary>
    /// Ends the file with the frame count, the world hash the run ended on (null when unknown) and the
    /// check, and puts it in its place; <paramref name="beforeReplacing"/> runs just before (a rotation).
    /// </summary>
    public void Finish(ulong? world, Action? beforeReplacing = null)
    {
        if (finished) return;
        finished = true;
        foreach (string line in ReplayFile.Trailer(frames, world)) Line(line);
        writer.WriteLine(ReplayFile.CheckLine(sha));
        writer.Flush();
        file.Commit(beforeReplacing);
    }

    public void Dispose()
    {
        file.Dispose();
        sha.Dispose();
    }

    private void Line(string line)
    {
        writer.WriteLine(line);
        sha.AppendData(Encoding.UTF8.GetBytes(line + "\n"));
    }
}
