/*
 * Converts between a dictionary of boxed int, float and string values and the bytes of the
 * settings file. Write emits the version, then the entries through WriteValue. Read hands the
 * bytes to StrictJson with Fault to build its errors and Fill to check the version and store what
 * ReadEntry returns. The type tag beside each value decides which .NET type comes back, so
 * WriteValue and ReadEntry must agree on tags and special strings. Nothing here touches the disk.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Data;

namespace Platform.Storage;

/// <summary>
/// The settings file's format: a version and one typed entry per key, e.g.
/// <c>{ "version": 1, "entries": { "PLAYER_ACHIEVED_LEVEL": { "type": "int", "value": 3 } } }</c>.
/// Floats are written as the shortest text that reads back to the same value;
/// NaN and the infinities, which JSON numbers cannot hold, as the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFile
{
    /// <summary>
    /// Fill refuses a file with any other number, so raising this makes files already written
    /// unreadable unless Fill learns to accept them.
    /// </summary>
    public const int Version = 1;

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Write and the Required calls spell these names out again, so a renamed key must change in
    /// all of those places.
    /// </summary>
    private static readonly string[] rootKeys = ["version", "entries"];
    private static readonly string[] entryKeys = ["type", "value"];

    /// <summary>Reads a whole file into <paramref name="entries"/>; any fault in it is an <see cref="InvalidDataException"/> naming its place.</summary>
    public static void Read(byte[] bytes, Dictionary<string, object> entries) =>
        StrictJson.Read(bytes, Fault, root => Fill(entries, root));

    private static InvalidDataException Fault(string jsonPath, string expected, Exception? innerException) =>
        new($"at {jsonPath}: expected {expected}", innerException);

    public static byte[] Write(Dictionary<string, object> entries)
    {
        var keys = new List<string>(entries.Keys);
        // Ordinal order makes equal entries give equal bytes, whatever the dictionary's order or
        // the current culture.
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (string key in keys)
            {
                writer.WriteStartObject(key);
                WriteValue(writer, entries[key]);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // The newline must wait until the writer is disposed, because disposal flushes the
        // remaining JSON into the buffer.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int i:
                writer.WriteString("type", IntType);
                writer.WriteNumber("value", i);
                break;
            // Finite floats must be caught first: WriteNumber throws on NaN and the infinities,
            // which fall to the next case.
            case float f when float.IsFinite(f):
                writer.WriteString("type", FloatType);
                writer.WriteNumber("value", f);
                break;
            case float f:
                writer.WriteString("type", FloatType);
                writer.WriteString("value", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                break;
            default:
                // Anything but an int or float must be a string; another type fails at the cast
                // with an InvalidCastException.
                writer.WriteString("type", StringType);
                writer.WriteString("value", (string)value);
                break;
        }
    }

    private static Dictionary<string, object> Fill(Dictionary<string, object> entries, StrictValue value)
    {
        var root = value.Object(rootKeys);
        var version = root.Required("version");
        // The kind is tested first, so a version written as the text "1" also gets the message
        // about the format version.
        if (version.Kind != JsonValueKind.Number || version.Integer(int.MinValue, int.MaxValue) != Version)
        {
            throw version.Fault($"the settings format version {Version}; found {version.Shown}");
        }
        foreach (var (key, entry) in root.Required("entries").Object().Members())
        {
            // Entries go straight into the caller's dictionary, replacing equal keys; if a later
            // entry is faulty, the earlier ones remain there.
            entries[key] = ReadEntry(entry.Object(entryKeys));
        }
        return entries;
    }

    private static object ReadEntry(StrictObject entry)
    {
        string type = entry.Required("type").Choice([IntType, FloatType, StringType], "the types");
        var value = entry.Required("value");
        // Choice has limited the tag to three values, so the last arm can only mean a string. A
        // float given as text must be one of the three names WriteValue uses: "NaN" comes back as
        // float.NaN, while "1.5" in quotes is refused.
        return type switch
        {
            IntType => value.Integer(int.MinValue, int.MaxValue),
            FloatType when value.Kind == JsonValueKind.String => value.String() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw value.Fault($"a finite number, \"NaN\", \"Infinity\" or \"-Infinity\"; found {value.Shown}"),
            },
            FloatType => value.Number(),
            _ => value.String(),
        };
    }
}
