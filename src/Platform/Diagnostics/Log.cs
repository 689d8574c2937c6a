namespace Platform.Diagnostics;

/// <summary>
/// The platform log: info, warning and error lines, written to standard error
/// and to every added sink (the log file beside the settings, test captures).
/// The process has one log; a sink added with <see cref="AddFlowSink"/> hears only the lines written in
/// its own flow of control (and the tasks started from it), so a test reads its own lines while others run.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();
    private static readonly AsyncLocal<ILogSink[]?> flowSinks = new();

    /// <summary>Whether lines also go to standard error (on by default).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error about <paramref name="exception"/>, caught so that play goes on; sinks are handed the exception as well.</summary>
    public static void Error(string message, Exception exception) => Write(LogLevel.Error, message, exception);

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Adds a sink that hears the lines written in this flow of control only.</summary>
    public static void AddFlowSink(ILogSink sink) => flowSinks.Value = [.. flowSinks.Value ?? [], sink];

    /// <summary>Removes a sink added with <see cref="AddFlowSink"/> in this flow of control.</summary>
    public static void RemoveFlowSink(ILogSink sink)
    {
        if (flowSinks.Value is { } current) flowSinks.Value = Array.FindAll(current, s => s != sink);
    }

    public static void Write(LogLevel level, string message) => Write(level, message, null);

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        lock (gate)
        {
            if (WriteToStandardError)
            {
                Console.Error.WriteLine(Format(level, message));
            }
            foreach (var sink in sinks)
            {
                sink.Write(level, message, exception);
            }
            if (flowSinks.Value is { } own)
            {
                foreach (var sink in own) sink.Write(level, message, exception);
            }
        }
    }

    /// <summary>One line as it appears on standard error and in the log file; control characters from outside come escaped.</summary>
    public static string Format(LogLevel level, string message) =>
#pragma warning disable RS0030 // the log line's timestamp is the wall clock; nothing reads it back
        $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level.ToString().ToLowerInvariant()}] {ShownText.Escaped(message)}";
#pragma warning restore RS0030
}
