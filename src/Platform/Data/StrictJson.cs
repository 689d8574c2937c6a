using System.Text.Json;

namespace Platform.Data;

/// <summary>
/// The one strict way the game reads its JSON files: the text must be well-formed and every object must give
/// each key once, in whole characters, anywhere in the file; the reader then walks the document through
/// <see cref="StrictValue"/> and <see cref="StrictObject"/>, whose checks (allowed keys, required keys, typed
/// values within ranges) name the JSON path of the faulty value. Every fault goes through the file type's
/// <see cref="JsonFault"/>.
/// </summary>
public static class StrictJson
{
    private const string WellFormed = "well-formed JSON with each key once";
    private const string BrokenKey = "keys of whole characters (a key holds half of a surrogate pair)";

    /// <summary>Parses <paramref name="json"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Read<T>(string json, JsonFault fault, Func<StrictValue, T> read, bool allowCommentsAndTrailingCommas = false)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Read(keysChecked => JsonDocument.Parse(json, Options(allowCommentsAndTrailingCommas, keysChecked)), fault, read);
    }

    /// <summary>Parses the UTF-8 text <paramref name="utf8Json"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Read<T>(ReadOnlyMemory<byte> utf8Json, JsonFault fault, Func<StrictValue, T> read, bool allowCommentsAndTrailingCommas = false) =>
        Read(keysChecked => JsonDocument.Parse(utf8Json, Options(allowCommentsAndTrailingCommas, keysChecked)), fault, read);

    /// <summary>
    /// The parser refuses a repeated key itself, and in doing so a key that is not whole characters, but
    /// says neither where; only then is the text parsed again without that check, to name the faulty key's path.
    /// </summary>
    private static T Read<T>(Func<bool, JsonDocument> parse, JsonFault fault, Func<StrictValue, T> read)
    {
        ArgumentNullException.ThrowIfNull(fault);
        ArgumentNullException.ThrowIfNull(read);
        JsonDocument document;
        try
        {
            document = parse(true);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw Locate(parse, fault, e);
        }
        using (document)
        {
            return read(new StrictValue(document.RootElement, "$", null, -1, fault));
        }
    }

    /// <summary>The fault for text the checking parser refused with <paramref name="refusal"/>.</summary>
    private static Exception Locate(Func<bool, JsonDocument> parse, JsonFault fault, Exception refusal)
    {
        try
        {
            using var document = parse(false);
            var segments = new List<string>();
            string? problem = FaultyKey(document.RootElement, segments);
            segments.Reverse();
            return problem != null
                ? fault("$" + string.Concat(segments), problem, refusal)
                : fault("$", $"{WellFormed} ({refusal.Message.TrimEnd('.')})", refusal);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $"line {line + 1}, byte {e.BytePositionInLine + 1}" : e.Message.TrimEnd('.');
            return fault("$", $"{WellFormed} ({where})", e);
        }
    }

    private static JsonDocumentOptions Options(bool lenient, bool keysChecked) => new()
    {
        CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        AllowTrailingCommas = lenient,
        AllowDuplicateProperties = !keysChecked,
    };

    /// <summary>
    /// What is wrong with the first faulty key in the order of the text, a key given twice in one object or
    /// one that is not whole characters, or null if there is none. The path to it is left in
    /// <paramref name="segments"/>, innermost first.
    /// </summary>
    private static string? FaultyKey(JsonElement element, List<string> segments)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            int index = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (FaultyKey(item, segments) is { } problem)
                {
                    segments.Add($"[{index}]");
                    return problem;
                }
                index++;
            }
            return null;
        }
        if (element.ValueKind != JsonValueKind.Object) return null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (NameOf(property) is not { } name) return BrokenKey;
            // Worded as System.Text.Json's parser words its own refusal of a repeated key.
            string? problem = seen.Add(name) ? FaultyKey(property.Value, segments) : $"{WellFormed} (Duplicate property '{name}' encountered during deserialization)";
            if (problem != null)
            {
                segments.Add(StrictValue.Segment(name));
                return problem;
            }
        }
        return null;
    }

    /// <summary>The key's name, or null when it is not whole characters.</summary>
    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
