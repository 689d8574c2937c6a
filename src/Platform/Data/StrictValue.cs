using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Data;

/// <summary>
/// A value inside a document read by <see cref="StrictJson"/>, with its JSON path: each typed read checks the
/// value's kind (and range) and throws the file's fault at that path, saying what was expected and what was found.
/// The path is put together only when it is needed.
/// </summary>
public readonly struct StrictValue
{
    private readonly JsonElement element;
    private readonly string container;
    private readonly string? key;
    private readonly int index;
    private readonly JsonFault fault;

    /// <summary>The value <paramref name="element"/>: the root when it has neither <paramref name="key"/> nor <paramref name="index"/> (-1), then <paramref name="container"/> is its path.</summary>
    internal StrictValue(JsonElement element, string container, string? key, int index, JsonFault fault)
    {
        this.element = element;
        this.container = container;
        this.key = key;
        this.index = index;
        this.fault = fault;
    }

    /// <summary>Where the value stands, e.g. <c>$.layers[0].notes[3]</c>.</summary>
    public string Path => key != null ? container + Segment(key) : index >= 0 ? $"{container}[{index}]" : container;

    public JsonValueKind Kind => element.ValueKind;

    /// <summary>The value as a message quotes it: its JSON text, cut to a readable length with control characters escaped.</summary>
    public string Shown => ShownText.Cut(element.GetRawText());

    /// <summary>The file's fault at this value's path.</summary>
    public Exception Fault(string expected, Exception? innerException = null) => fault(Path, expected, innerException);

    /// <summary>An object that gives only <paramref name="keys"/>.</summary>
    public StrictObject Object(IReadOnlyList<string> keys) => Object().Only(keys);

    /// <summary>An object of any keys; anything else is a fault saying <paramref name="expected"/> and the kind found.</summary>
    public StrictObject Object(string expected = "an object")
    {
        if (Kind != JsonValueKind.Object) throw Fault($"{expected}; found {KindName}");
        return new StrictObject(element, Path, fault);
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(float min, float max)
    {
        if (!TryFinite(out float number) || number < min || number > max) throw Fault(Invariant($"a number from {min} to {max}; found {Shown}"));
        return number;
    }

    /// <summary>Any finite number.</summary>
    public float Number()
    {
        if (!TryFinite(out float number)) throw Fault($"a finite number; found {Shown}");
        return number;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Integer(int min, int max)
    {
        if (Kind != JsonValueKind.Number || !element.TryGetInt32(out int number) || number < min || number > max)
        {
            throw Fault(Invariant($"a whole number from {min} to {max}; found {Shown}"));
        }
        return number;
    }

    public bool Bool() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault($"true or false; found {Shown}"),
    };

    /// <summary>A string; anything else is a fault saying <paramref name="expected"/>.</summary>
    public string String(string expected = "a string")
    {
        if (Kind != JsonValueKind.String) throw Fault($"{expected}; found {Shown}");
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw Fault($"{expected}; found text holding half of a surrogate pair, {Shown}", e);
        }
    }

    /// <summary>One of <paramref name="choices"/> ("one of [what] A, B, C" when it is not).</summary>
    public string Choice(IReadOnlyList<string> choices, string? what = null)
    {
        string expected = what == null ? $"one of {string.Join(", ", choices)}" : $"one of {what} {string.Join(", ", choices)}";
        string? text = Kind == JsonValueKind.String ? String(expected) : null;
        if (text == null || !choices.Contains(text)) throw Fault($"{expected}; found {Shown}");
        return text;
    }

    /// <summary>
    /// The entries of an array of <paramref name="min"/> to <paramref name="max"/> of them; a fault says
    /// <paramref name="expected"/>, or the bounds when it is not given.
    /// </summary>
    public StrictValue[] Array(int min = 0, int max = int.MaxValue, string? expected = null)
    {
        if (Kind != JsonValueKind.Array || element.GetArrayLength() < min || element.GetArrayLength() > max)
        {
            throw Fault($"{expected ?? Bounds(min, max)}; found {Sized}");
        }
        var items = new StrictValue[element.GetArrayLength()];
        string path = Path;
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            items[i] = new StrictValue(item, path, null, i, fault);
            i++;
        }
        return items;
    }

    /// <summary>An array of exactly <paramref name="count"/> finite numbers, each from <paramref name="min"/> to <paramref name="max"/>; a fault says <paramref name="expected"/>.</summary>
    public float[] Numbers(int count, string expected, float min = float.MinValue, float max = float.MaxValue)
    {
        if (Kind != JsonValueKind.Array || element.GetArrayLength() != count) throw Fault($"{expected}; found {Shown}");
        var numbers = new float[count];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (!TryFinite(item, out numbers[i]) || numbers[i] < min || numbers[i] > max) throw Fault($"{expected}; found {Shown}");
            i++;
        }
        return numbers;
    }

    /// <summary>
    /// The value bound to <typeparamref name="T"/> by <paramref name="options"/>, for a file whose shape is a type's
    /// own; the serializer's faults (<see cref="JsonException"/> and the like) are the caller's to word.
    /// </summary>
    public T? Deserialize<T>(JsonSerializerOptions? options = null) => element.Deserialize<T>(options);

    /// <summary>The value as an element that outlives the document it was read from.</summary>
    public JsonElement Clone() => element.Clone();

    /// <summary>The path segment of a key: <c>.name</c>, or <c>['odd name']</c> when it is not a plain name.</summary>
    internal static string Segment(string key) => IsPlain(key) ? "." + key : "['" + key.Replace("'", "\\'", StringComparison.Ordinal) + "']";

    private bool TryFinite(out float number) => TryFinite(element, out number);

    private static bool TryFinite(JsonElement value, out float number)
    {
        number = 0f;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out number) && float.IsFinite(number);
    }

    private string KindName => Kind.ToString().ToLowerInvariant();

    /// <summary>An array or object by its size, anything else as <see cref="Shown"/>.</summary>
    private string Sized => Kind switch
    {
        JsonValueKind.Array => $"array of {element.GetArrayLength()} entries",
        JsonValueKind.Object => $"object of {element.EnumerateObject().Count()} entries",
        _ => Shown,
    };

    private static string Bounds(int min, int max) => (min, max) switch
    {
        (0, int.MaxValue) => "an array",
        (_, int.MaxValue) => Invariant($"an array of at least {min} entries"),
        _ when min == max => Invariant($"an array of {min} entries"),
        _ => Invariant($"an array of {min} to {max} entries"),
    };

    private static bool IsPlain(string key)
    {
        if (key.Length == 0 || char.IsAsciiDigit(key[0])) return false;
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
