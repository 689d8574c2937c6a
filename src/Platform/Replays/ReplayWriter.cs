using System.Security.Cryptography;
using System.Text;

namespace Platform.Replays;

/// <summary>
/// Writes a replay file as a run goes, a frame at a time, so a long run never holds its frames in
/// memory; <see cref="Finish"/> adds the trailer and the check. A file left unfinished (the process
/// was killed) fails the check and is refused when read.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly StreamWriter writer;
    private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private int frames;
    private bool finished;

    public ReplayWriter(string path, int seed, int lastLevelWon, bool bot)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        foreach (string line in ReplayFile.Header(seed, lastLevelWon, bot)) Line(line);
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount => frames;

    public void Add(in ReplayFrame frame)
    {
        if (finished) throw new InvalidOperationException("The replay is finished.");
        Line(ReplayFile.FrameLine(frame));
        frames++;
    }

    /// <summary>Ends the file with the frame count, the world hash the run ended on (null when unknown) and the check.</summary>
    public void Finish(ulong? world)
    {
        if (finished) return;
        finished = true;
        foreach (string line in ReplayFile.Trailer(frames, world)) Line(line);
        writer.WriteLine(ReplayFile.CheckLine(sha));
        writer.Flush();
    }

    public void Dispose()
    {
        writer.Dispose();
        sha.Dispose();
    }

    private void Line(string line)
    {
        writer.WriteLine(line);
        sha.AppendData(Encoding.UTF8.GetBytes(line + "\n"));
    }
}
