using System.Text.Json;

namespace Platform.Data;

/// <summary>
/// An object inside a document read by <see cref="StrictJson"/> (which has already refused a key given twice):
/// its allowed keys, its required and optional members, each a <see cref="StrictValue"/> with its JSON path.
/// </summary>
public readonly struct StrictObject
{
    private readonly JsonElement element;
    private readonly JsonFault fault;

    internal StrictObject(JsonElement element, string path, JsonFault fault)
    {
        this.element = element;
        Path = path;
        this.fault = fault;
    }

    /// <summary>Where the object stands, e.g. <c>$.arena.walls</c>.</summary>
    public string Path { get; }

    /// <summary>The object itself, refusing any key not in <paramref name="keys"/> ("one of the keys ..." at that key).</summary>
    public StrictObject Only(IReadOnlyList<string> keys)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!keys.Contains(property.Name)) throw FaultAt(property.Name, "one of the keys " + string.Join(", ", keys));
        }
        return this;
    }

    public bool Has(string key) => element.TryGetProperty(key, out _);

    public bool TryGet(string key, out StrictValue value)
    {
        bool found = element.TryGetProperty(key, out var member);
        value = found ? new StrictValue(member, Path, key, -1, fault) : default;
        return found;
    }

    /// <summary>The member <paramref name="key"/>; when it is missing, a fault saying <paramref name="expected"/> (by default that the key is wanted).</summary>
    public StrictValue Required(string key, string? expected = null) =>
        TryGet(key, out var value) ? value : throw FaultAt(key, expected ?? $"the key \"{key}\"; there is none");

    /// <summary>The number <paramref name="key"/>, from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/> when it is missing.</summary>
    public float Number(string key, float fallback, float min, float max) => TryGet(key, out var value) ? value.Number(min, max) : fallback;

    /// <summary>The whole number <paramref name="key"/>, from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/> when it is missing.</summary>
    public int Integer(string key, int fallback, int min, int max) => TryGet(key, out var value) ? value.Integer(min, max) : fallback;

    /// <summary>The flag <paramref name="key"/>, or <paramref name="fallback"/> when it is missing.</summary>
    public bool Bool(string key, bool fallback) => TryGet(key, out var value) ? value.Bool() : fallback;

    /// <summary>Every member in the order of the text.</summary>
    public IEnumerable<(string Key, StrictValue Value)> Members()
    {
        foreach (var property in element.EnumerateObject())
        {
            yield return (property.Name, new StrictValue(property.Value, Path, property.Name, -1, fault));
        }
    }

    /// <summary>The file's fault at the object's own path.</summary>
    public Exception Fault(string expected) => fault(Path, expected, null);

    /// <summary>The file's fault at the member <paramref name="key"/>, whether the object gives it or not.</summary>
    public Exception FaultAt(string key, string expected) => fault(Path + StrictValue.Segment(key), expected, null);
}
