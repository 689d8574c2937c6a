using System.Globalization;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The key-value settings store: int, float and string entries under text keys.
/// <see cref="Current"/> is the store the game reads and writes.
/// A store opened on a folder keeps its entries in <c>settings.json</c> there and
/// writes the file atomically after every change; a corrupt file is moved aside, a
/// failed write is reported once and tried again on the next change, and a folder
/// another running game holds (<see cref="DataFolderLock"/>) is read but not written,
/// so play never stops over the settings file.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read or written, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string CorruptInfix = ".corrupt-";

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly object gate = new();

    private SettingsStore(string? filePath)
    {
        FilePath = filePath;
        IsPersistent = filePath is not null;
    }

    /// <summary>
    /// The store of the game this thread works for (<see cref="Platform.Services.GameServices.Current"/>), for
    /// code that has no scene at hand (persistent values, data assets); components use their scene's services.
    /// Reading or setting it in no game throws.
    /// </summary>
    public static SettingsStore Current
    {
        get => CurrentServices.Settings;
        set => CurrentServices.Settings = value;
    }

    private static Platform.Services.GameServices CurrentServices =>
        Platform.Services.GameScope.CurrentServices ?? throw Platform.Services.GameScope.NoGame("SettingsStore.Current");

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
    private bool saveFailing;
    private bool locked;
    private string? notice;

    /// <summary>Whether the last write failed; the next change tries again.</summary>
    public bool SaveFailing
    {
        get { lock (gate) return saveFailing; }
    }

    /// <summary>
    /// What the player should be told about this store, once: the first failed write, or that another
    /// running game holds the folder. Null while there is nothing to tell.
    /// </summary>
    public string? Notice
    {
        get { lock (gate) return notice; }
    }

    /// <summary>A store that never touches the disk.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// An in-memory store holding what <c>settings.json</c> in <paramref name="directory"/> holds now, for a
    /// trial run that must leave the player's progress alone: the file is only read, never moved or written.
    /// </summary>
    public static SettingsStore InMemoryCopyOf(string directory)
    {
        var store = InMemory();
        string path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            if (File.Exists(path)) SettingsFile.Read(RegularFile.ReadAllBytes(path, MaxFileBytes), store.entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            store.entries.Clear();
            Log.Warning($"The settings file {ShownText.Cut(path, 200)} could not be read ({e.Message}); this run starts with default settings and leaves the file as it is.");
        }
        return store;
    }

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
        string folder = Path.GetFullPath(directory);
        // A folder that is not there yet is locked by the first write, which makes it.
        if (Directory.Exists(folder) && TryLock(folder, out string? problem) != true)
        {
            var second = InMemoryCopyOf(folder);
            second.notice = problem;
            Log.Warning(problem!);
            return second;
        }
        var store = new SettingsStore(Path.Combine(folder, FileName));
        store.Load(clock);
        if (Directory.Exists(folder))
        {
            store.locked = true;
            DeleteLeftovers(folder);
        }
        return store;
    }

    /// <summary>
    /// Takes the folder's <see cref="DataFolderLock"/>: true when taken, false when another running game
    /// holds it, null when the lock file cannot be made; with the reason for the last two.
    /// </summary>
    private static bool? TryLock(string folder, out string? problem)
    {
        problem = null;
        try
        {
            if (DataFolderLock.TryAcquire(folder)) return true;
            problem = $"Another TitanHook is using the data folder {ShownText.Cut(folder, 200)}: this one plays without saving.";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {ShownText.Cut(folder, 200)} cannot be locked for this game ({e.Message}): it plays without saving.";
            return null;
        }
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
            // A folder in the file's place is left alone: the writes fail and say so.
            if (!File.Exists(path) && new FileInfo(path).LinkTarget == null)
            {
                return;
            }
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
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
    /// Writes all entries through <see cref="AtomicFile"/>, so a crash or a power cut leaves either the old
    /// or the new file whole. A failure is logged once, the entries stay in memory, and the next change tries again.
    /// </summary>
    private void Save()
    {
        if (!isPersistent)
        {
            return;
        }
        string path = FilePath!;
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            byte[] bytes = SettingsFile.Write(entries);
            if (bytes.Length > MaxFileBytes)
            {
                throw new IOException($"the settings would take {bytes.Length} bytes, more than the {RegularFile.Size(MaxFileBytes)} a settings file may hold");
            }
            Directory.CreateDirectory(folder);
            if (!locked && !TakeLockAtFirstWrite(folder)) return;
            AtomicFile.WriteAllBytes(path, bytes);
            if (saveFailing) Log.Info($"Settings are saved to {path} again.");
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            if (!saveFailing)
            {
                string message = $"Could not save settings to {ShownText.Cut(path, 200)} ({e.Message}); play continues with settings kept in memory, and the next change tries again.";
                Log.Warning(message);
                notice ??= message;
            }
            saveFailing = true;
        }
    }

    /// <summary>Locks the folder the first write made; another game holding it ends writing, quietly after one notice.</summary>
    private bool TakeLockAtFirstWrite(string folder)
    {
        switch (TryLock(folder, out string? problem))
        {
            case true:
                locked = true;
                return true;
            case false:
                isPersistent = false;
                notice ??= problem;
                Log.Warning(problem!);
                return false;
            default:
                throw new IOException(problem);
        }
    }

    /// <summary>Removes the temporary files of writes a crash cut short; only the folder's lock holder does this.</summary>
    private static void DeleteLeftovers(string folder)
    {
        AtomicFile.DeleteLeftovers(Path.Combine(folder, FileName));
        DeleteLeftover(Path.Combine(folder, FileName + AtomicFile.TemporarySuffix));
    }

    private static void DeleteLeftover(string temporary)
    {
        try
        {
            // A link is removed itself, never what it points to.
            if (File.Exists(temporary) || new FileInfo(temporary).LinkTarget != null)
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover is harmless: the next write uses a new name.
        }
    }
}
