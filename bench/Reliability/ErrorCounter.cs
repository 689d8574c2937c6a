using Platform.Diagnostics;

namespace Reliability;

/// <summary>
/// Counts the errors logged in its flow of control while it is attached (a component or routine that threw is logged as
/// one) and keeps the first few, so a long run can go on past a failure and still report it.
/// </summary>
public sealed class ErrorCounter : ILogSink, IDisposable
{
    /// <summary>How many error texts are kept.</summary>
    public const int Kept = 5;

    private readonly List<string> first = new();
    private readonly object gate = new();
    private int count;

    public ErrorCounter() => Log.AddFlowSink(this);

    /// <summary>Errors logged so far.</summary>
    public int Count
    {
        get { lock (gate) return count; }
    }

    /// <summary>The first <see cref="Kept"/> errors' texts.</summary>
    public IReadOnlyList<string> First
    {
        get { lock (gate) return first.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (gate)
        {
            count++;
            if (first.Count < Kept) first.Add(message);
        }
    }

    public void Dispose() => Log.RemoveFlowSink(this);
}
