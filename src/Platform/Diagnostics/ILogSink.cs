namespace Platform.Diagnostics;

/// <summary>Receives every line written to <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A line about a caught <paramref name="exception"/> (a callback that threw); most sinks want only the text.</summary>
    void Write(LogLevel level, string message, Exception? exception) => Write(level, message);
}
