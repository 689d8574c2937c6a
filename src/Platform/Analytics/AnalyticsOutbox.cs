using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Analytics;

/// <summary>
/// Where the shipped analytics clients put their events: one JSON line per event (UTC time,
/// client, name, parameters) appended to a file and flushed at once. A file that would grow past
/// <see cref="FileLimit"/> is moved aside to the same name with ".1" (replacing the one before) and a
/// new file begun, so the outbox never holds more than twice the limit on disk. When the file cannot be
/// written the outbox warns once, without any event data, and from then on keeps the newest
/// <see cref="MemoryLimit"/> lines in memory so play goes on.
/// </summary>
public sealed class AnalyticsOutbox
{
    /// <summary>The outbox file's name inside the data folder.</summary>
    public const string DefaultFileName = "analytics-outbox.jsonl";

    /// <summary>How many lines are kept in memory at most; the oldest go first.</summary>
    public const int MemoryLimit = 10_000;

    /// <summary>The most bytes the outbox file grows to before it is moved aside.</summary>
    public const long FileLimit = 1 << 20;

    private readonly Queue<string> keptInMemory = new();
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly long fileLimit;
    private bool writesFile;

    private AnalyticsOutbox(string? filePath, TimeProvider clock, long fileLimit)
    {
        FilePath = filePath;
        writesFile = filePath != null;
        this.clock = clock;
        this.fileLimit = fileLimit;
    }

    /// <summary>The file lines are appended to; null for an outbox that only keeps lines in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether lines still reach the file: false for an in-memory outbox and after a failed write.</summary>
    public bool WritesFile
    {
        get { lock (gate) return writesFile; }
    }

    /// <summary>The lines kept in memory, oldest first.</summary>
    public IReadOnlyList<string> KeptInMemory
    {
        get { lock (gate) return keptInMemory.ToArray(); }
    }

    /// <summary>An outbox that appends to <paramref name="filePath"/>; its folder is created on the first event.</summary>
    public static AnalyticsOutbox ToFile(string filePath, TimeProvider? clock = null, long fileLimit = FileLimit)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fileLimit);
        return new AnalyticsOutbox(Path.GetFullPath(filePath), clock ?? TimeProvider.System, fileLimit);
    }

    /// <summary>An outbox that never touches the disk.</summary>
    public static AnalyticsOutbox InMemory(TimeProvider? clock = null) => new(null, clock ?? TimeProvider.System, FileLimit);

    /// <summary>Where a full outbox file is moved to.</summary>
    public string? PreviousFilePath => FilePath == null ? null : FilePath + ".1";

    /// <summary>Records one event from <paramref name="client"/>.</summary>
    public void Append(string client, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(name);
        string line = Format(clock.GetUtcNow().UtcDateTime, client, name, parameters);
        lock (gate)
        {
            if (writesFile && TryWrite(line)) return;
            if (keptInMemory.Count == MemoryLimit) keptInMemory.Dequeue();
            keptInMemory.Enqueue(line);
        }
    }

    private bool TryWrite(string line)
    {
        string path = FilePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (bytes.Length > fileLimit)
            {
                Log.Warning($"An analytics event of {bytes.Length} bytes was left out: it is larger than the outbox file's limit of {RegularFile.Size(fileLimit)}.");
                return true;
            }
            var stream = RegularFile.OpenForAppending(path);
            if (stream.Length + bytes.Length > fileLimit)
            {
                stream.Dispose();
                File.Move(path, PreviousFilePath!, overwrite: true);
                stream = RegularFile.OpenForAppending(path);
            }
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writesFile = false;
            Log.Warning($"Analytics events could not be written to {path} ({e.Message}); from now on they are kept in memory only.");
            return false;
        }
    }

    /// <summary>One outbox line: a JSON object with the fields time, client, name and parameters.</summary>
    private static string Format(DateTime utcTime, string client, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("client", client);
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, value);
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case IFormattable formattable: writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }
}
