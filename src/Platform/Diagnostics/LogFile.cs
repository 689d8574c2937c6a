using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// A log sink that appends every line to <c>titanhook.log</c> in the data folder,
/// flushed line by line so a crash loses nothing already logged. Add it with
/// <see cref="Log.AddSink"/>; disposing it removes it and closes the file. A file that
/// cannot be opened or written is reported once on standard error and then left out.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "titanhook.log";

    private readonly object gate = new();
    private StreamWriter? writer;

    /// <summary>Opens (creating the folder and file if needed) the log file in <paramref name="dataDirectory"/>.</summary>
    public LogFile(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stream = Storage.RegularFile.OpenForAppending(FilePath);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not open the log file {FilePath} ({e.Message}); the log goes to standard error only.");
        }
    }

    /// <summary>The log file's path.</summary>
    public string FilePath { get; }

    /// <summary>Whether lines still reach the file.</summary>
    public bool IsOpen
    {
        get { lock (gate) return writer is not null; }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }
            try
            {
                writer.WriteLine(Log.Format(level, message));
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Could not write to the log file {FilePath} ({e.Message}); the log goes to standard error only.");
                Close();
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (gate) Close();
    }

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can reach the file; the failure was reported when it happened.
        }
    }
}
