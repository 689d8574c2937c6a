using System.Text.Json;
using Platform.Data;
using Platform.Diagnostics;
using Platform.Storage;

namespace Game.Content.History;

/// <summary>
/// The results of the levels played, newest first, kept as one JSON value in the settings store and
/// bounded to <see cref="MaxEntries"/> (the oldest fall off). A stored value that cannot be read
/// (not well-formed, a key given twice, or not a list of results) counts as an empty history, which the
/// next result replaces.
/// </summary>
public static class LevelHistory
{
    /// <summary>The settings-store key of the history.</summary>
    public const string Key = "LevelHistory";

    /// <summary>How many results are kept.</summary>
    public const int MaxEntries = 50;

    /// <summary>The stored results, newest first.</summary>
    public static List<LevelResult> Load()
    {
        string text = SettingsStore.Current.GetString(Key, string.Empty);
        if (text.Length == 0) return new List<LevelResult>();
        try
        {
            var results = StrictJson.Read(text, Refused, root => root.Deserialize<List<LevelResult>>());
            if (results == null) return new List<LevelResult>();
            results.RemoveAll(r => r == null);
            if (results.Count > MaxEntries) results.RemoveRange(MaxEntries, results.Count - MaxEntries);
            return results;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning($"The stored level history could not be read and starts again empty.");
            return new List<LevelResult>();
        }
    }

    /// <summary>The strict reader's refusals are the serializer's own kind of fault, so one catch words them all.</summary>
    private static Exception Refused(string jsonPath, string expected, Exception? inner) => new JsonException($"{jsonPath}: expected {expected}", inner);

    /// <summary>Puts <paramref name="result"/> first, drops what lies beyond <see cref="MaxEntries"/> and stores the history.</summary>
    public static void Record(LevelResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var results = Load();
        results.Insert(0, result);
        if (results.Count > MaxEntries) results.RemoveRange(MaxEntries, results.Count - MaxEntries);
        SettingsStore.Current.SetString(Key, JsonSerializer.Serialize(results));
    }
}
