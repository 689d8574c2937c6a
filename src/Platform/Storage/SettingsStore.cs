using System.Globalization;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The key-value settings store: int, float and string entries under text keys.
/// <see cref="Current"/> is the store the game reads and writes.
/// A store opened on a folder keeps its entries in <c>settings.json</c> there and
/// writes the file atomically after every change; a corrupt file is moved aside and
/// an unwritable folder turns the store into an in-memory one, so play never stops
/// over the settings file.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.json";

    private const string TemporarySuffix = ".tmp";
    private const string CorruptInfix = ".corrupt-";

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly object gate = new();

    private SettingsStore(string? filePath)
    {
        FilePath = filePath;
        IsPersistent = filePath is not null;
    }

    /// <summary>The store in use; an in-memory one until the host opens a file.</summary>
    public static SettingsStore Current { get; set; } = InMemory();

    /// <summary>The settings file this store writes, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Whether changes still reach the file. False for an in-memory store and after a
    /// failed write or an unreadable file that could not be moved aside; from then on
    /// the entries live in memory for the rest of the run.
    /// </summary>
    public bool IsPersistent
    {
        get { lock (gate) return isPersistent; }
        private set { lock (gate) isPersistent = value; }
    }

    private bool isPersistent;

    /// <summary>A store that never touches the disk.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens (or starts) <c>settings.json</c> in <paramref name="directory"/>.</summary>
    public static SettingsStore Open(string directory) => Open(directory, TimeProvider.System);

    /// <summary>
    /// Opens (or starts) <c>settings.json</c> in <paramref name="directory"/>; the clock
    /// stamps the name a corrupt file is moved aside to. The folder is created on the
    /// first write, not here.
    /// </summary>
    public static SettingsStore Open(string directory, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(clock);
        var store = new SettingsStore(Path.Combine(Path.GetFullPath(directory), FileName));
        store.Load(clock);
        return store;
    }

    public bool HasKey(string key)
    {
        lock (gate) return entries.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return entries.TryGetValue(key, out var value) && value is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return entries.TryGetValue(key, out var value) && value is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return entries.TryGetValue(key, out var value) && value is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float exactly; NaN and the infinities are kept too.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireWellFormed(value, nameof(value));
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            entries.Remove(key);
            Save();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            entries.Clear();
            Save();
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireWellFormed(key, nameof(key));
        lock (gate)
        {
            entries[key] = value;
            Save();
        }
    }

    /// <summary>
    /// Refuses text with a lone surrogate half: JSON cannot carry it, and writing it
    /// would silently change the text.
    /// </summary>
    private static void RequireWellFormed(string text, string parameterName)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                throw new ArgumentException(
                    $"The text has a lone surrogate half at index {i}; settings keep well-formed text only.",
                    parameterName);
            }
        }
    }

    private void Load(TimeProvider clock)
    {
        string path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message, clock);
            return;
        }

        try
        {
            SettingsFile.Read(bytes, entries);
        }
        catch (InvalidDataException e)
        {
            entries.Clear();
            MoveAside(path, e.Message, clock);
        }
    }

    /// <summary>
    /// Keeps an unreadable file under a new name that no other file has, so the next
    /// write cannot replace the only copy; if it cannot be moved, the store stops writing.
    /// </summary>
    private void MoveAside(string path, string reason, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string baseName = path + CorruptInfix + stamp;
        for (int attempt = 0; ; attempt++)
        {
            string aside = attempt == 0 ? baseName : $"{baseName}-{attempt}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Warning($"The settings file {path} could not be read ({reason}); it was moved aside to {aside} and the game starts with default settings.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another process took this name between the check and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                IsPersistent = false;
                Log.Warning($"The settings file {path} could not be read ({reason}) and could not be moved aside to {aside} ({e.Message}); it is left as it is and play continues with default settings kept in memory.");
                return;
            }
        }
    }

    /// <summary>
    /// Writes all entries to a temporary file beside the settings file, flushes it to
    /// the disk and renames it over the settings file, so a crash leaves either the old
    /// or the new file whole. The first failure is logged once and ends writing.
    /// </summary>
    private void Save()
    {
        if (!isPersistent)
        {
            return;
        }
        string path = FilePath!;
        string temporary = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = SettingsFile.Write(entries);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            isPersistent = false;
            DeleteLeftover(temporary);
            Log.Warning($"Could not save settings to {path} ({e.Message}); play continues with settings kept in memory.");
        }
    }

    private static void DeleteLeftover(string temporary)
    {
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover is harmless: the next write replaces it.
        }
    }
}
