using System.Text.Json;
using Platform.Data;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Analytics;

/// <summary>
/// The shipped remote-settings client: a local JSON object of keys and values, read when the
/// client is made and again on every <see cref="ForceUpdate"/>. Getters answer from the last
/// good read; a key that is missing or holds another kind of value gives the caller's default.
/// A file that cannot be read keeps the values from the last good read and is reported once
/// per distinct problem, without its contents.
/// </summary>
public sealed class JsonFileRemoteSettings : IRemoteSettingsClient
{
    /// <summary>Response code of a refresh that read the file.</summary>
    public const int ResponseOk = 200;

    /// <summary>Response code of a refresh that found no file (or was given none).</summary>
    public const int ResponseNotFound = 404;

    /// <summary>Response code of a refresh that found a file it could not use.</summary>
    public const int ResponseUnreadable = 500;

    /// <summary>The largest remote settings file read, in bytes.</summary>
    public const int MaxFileBytes = 256 << 10;

    private Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private string? lastProblem;

    /// <summary>Reads <paramref name="filePath"/> now; null gives a client with no values at all.</summary>
    public JsonFileRemoteSettings(string? filePath)
    {
        FilePath = string.IsNullOrEmpty(filePath) ? null : Path.GetFullPath(filePath);
        Read();
    }

    public event Action<bool, bool, int> Completed = (_, _, _) => { };

    /// <summary>The file the values come from, or null.</summary>
    public string? FilePath { get; }

    public void ForceUpdate()
    {
        var before = values;
        int response = Read();
        Completed(response == ResponseOk, !SameValues(before, values), response);
    }

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)
            ? i
            : defaultValue;

    public string? GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : defaultValue;

    /// <summary>The JSON text of the value at <paramref name="key"/> from the last good read, for a value of more than one number or text; null when there is none.</summary>
    public string? RawJson(string key) => values.TryGetValue(key, out var value) ? value.GetRawText() : null;

    private int Read()
    {
        if (FilePath == null) return ResponseNotFound;
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
        {
            Report($"The remote settings file {Shown} does not exist; defaults are used.");
            return ResponseNotFound;
        }
        try
        {
            var read = StrictJson.Read(RegularFile.ReadAllBytes(FilePath, MaxFileBytes), Refused, Values);
            if (read == null)
            {
                Report($"The remote settings file {Shown} does not hold a JSON object; its values are not used.");
                return ResponseUnreadable;
            }
            values = read;
            lastProblem = null;
            return ResponseOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The remote settings file {Shown} could not be read ({e.Message}); its values are not used.");
            return ResponseUnreadable;
        }
        catch (JsonException) when (NestedTooDeep(FilePath))
        {
            Report($"The remote settings file {Shown} nests its values deeper than {MaxDepth} levels; its values are not used.");
            return ResponseUnreadable;
        }
        catch (JsonException)
        {
            Report($"The remote settings file {Shown} is not well-formed JSON; its values are not used.");
            return ResponseUnreadable;
        }
    }

    /// <summary>The file's keys and values, or null when it holds something other than an object.</summary>
    private static Dictionary<string, JsonElement>? Values(StrictValue root)
    {
        if (root.Kind != JsonValueKind.Object) return null;
        var read = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (key, value) in root.Object().Members()) read[key] = value.Clone();
        return read;
    }

    /// <summary>The strict reader's refusals are the reader's own kind of fault, so one catch words them all.</summary>
    private static Exception Refused(string jsonPath, string expected, Exception? inner) => new JsonException($"{jsonPath}: expected {expected}", inner);

    /// <summary>How deep the values may nest: the JSON reader's own bound.</summary>
    public const int MaxDepth = 64;

    /// <summary>Whether the file is well-formed JSON that only nests deeper than <see cref="MaxDepth"/>.</summary>
    private static bool NestedTooDeep(string path)
    {
        try
        {
            var reader = new Utf8JsonReader(RegularFile.ReadAllBytes(path, MaxFileBytes), new JsonReaderOptions { MaxDepth = MaxFileBytes });
            int deepest = 0;
            while (reader.Read()) deepest = Math.Max(deepest, reader.CurrentDepth);
            return deepest >= MaxDepth;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private string Shown => ShownText.Cut(FilePath, 200);

    private void Report(string problem)
    {
        if (problem == lastProblem) return;
        lastProblem = problem;
        Log.Warning(problem);
    }

    private static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other) || value.GetRawText() != other.GetRawText()) return false;
        }
        return true;
    }
}
