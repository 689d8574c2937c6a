using System.Text.Encodings.Web;
using System.Text.Json;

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
    public const int Version = 1;

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads a whole file into <paramref name="entries"/>; any fault in it is an <see cref="InvalidDataException"/>.</summary>
    public static void Read(byte[] bytes, Dictionary<string, object> entries)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            ReadRoot(document.RootElement, entries);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException($"unexpected JSON: {e.Message}", e);
        }
    }

    public static byte[] Write(Dictionary<string, object> entries)
    {
        var keys = new List<string>(entries.Keys);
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
            case float f when float.IsFinite(f):
                writer.WriteString("type", FloatType);
                writer.WriteNumber("value", f);
                break;
            case float f:
                writer.WriteString("type", FloatType);
                writer.WriteString("value", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                break;
            default:
                writer.WriteString("type", StringType);
                writer.WriteString("value", (string)value);
                break;
        }
    }

    private static void ReadRoot(JsonElement root, Dictionary<string, object> entries)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file is not a JSON object");
        }
        var version = Required(root, "version", "the file");
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number) || number != Version)
        {
            throw new InvalidDataException($"unknown settings format version {version.GetRawText()}");
        }
        var list = Required(root, "entries", "the file");
        if (list.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("\"entries\" is not an object");
        }
        RejectUnknownMembers(root, "version", "entries", "the file");
        foreach (var entry in list.EnumerateObject())
        {
            if (!entries.TryAdd(entry.Name, ReadEntry(entry)))
            {
                throw new InvalidDataException($"the key \"{entry.Name}\" appears twice");
            }
        }
    }

    private static object ReadEntry(JsonProperty entry)
    {
        string where = $"the entry \"{entry.Name}\"";
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{where} is not an object");
        }
        var type = Required(entry.Value, "type", where);
        var value = Required(entry.Value, "value", where);
        RejectUnknownMembers(entry.Value, "type", "value", where);
        object? read = type.ValueKind == JsonValueKind.String ? ReadTyped(type.GetString(), value) : null;
        return read ?? throw new InvalidDataException($"{where} has type {type.GetRawText()} and value {value.GetRawText()}, which do not fit");
    }

    private static object? ReadTyped(string? type, JsonElement value) => type switch
    {
        IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => i,
        FloatType when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) => f,
        FloatType when value.ValueKind == JsonValueKind.String => value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        StringType when value.ValueKind == JsonValueKind.String => value.GetString(),
        _ => null,
    };

    private static JsonElement Required(JsonElement owner, string name, string where)
    {
        JsonElement found = default;
        int count = 0;
        foreach (var member in owner.EnumerateObject())
        {
            if (member.NameEquals(name))
            {
                found = member.Value;
                count++;
            }
        }
        return count switch
        {
            1 => found,
            0 => throw new InvalidDataException($"{where} has no \"{name}\""),
            _ => throw new InvalidDataException($"{where} has \"{name}\" more than once"),
        };
    }

    private static void RejectUnknownMembers(JsonElement owner, string first, string second, string where)
    {
        foreach (var member in owner.EnumerateObject())
        {
            if (!member.NameEquals(first) && !member.NameEquals(second))
            {
                throw new InvalidDataException($"{where} has an unknown member \"{member.Name}\"");
            }
        }
    }
}
