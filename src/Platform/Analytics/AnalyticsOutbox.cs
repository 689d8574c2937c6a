using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Analytics;

/// <summary>
/// Where the shipped analytics clients put their events: one JSON line per event (UTC time,
/// client, name, parameters) appended to a file and flushed at once. When the file cannot be
/// written the outbox warns once, without any event data, and from then on keeps the newest
/// <see cref="MemoryLimit"/> lines in memory so play goes on.
/// </summary>
public sealed class AnalyticsOutbox
{
    /// <summary>The outbox file's name inside the data folder.</summary>
    public const string DefaultFileName = "analytics-outbox.jsonl";

    /// <summary>How many lines are kept in memory at most; the oldest go first.</summary>
    public const int MemoryLimit = 10_000;

    private readonly Queue<string> keptInMemory = new();
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private bool writesFile;

    private AnalyticsOutbox(string? filePath, TimeProvider clock)
    {
        FilePath = filePath;
        writesFile = filePath != null;
        this.clock = clock;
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
    public static AnalyticsOutbox ToFile(string filePath, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return new AnalyticsOutbox(Path.GetFullPath(filePath), clock ?? TimeProvider.System);
    }

    /// <summary>An outbox that never touches the disk.</summary>
    public static AnalyticsOutbox InMemory(TimeProvider? clock = null) => new(null, clock ?? TimeProvider.System);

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
            using var stream = RegularFile.OpenForAppending(path);
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
            stream.Flush(flushToDisk: true);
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
