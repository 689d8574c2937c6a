using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Animation;

/// <summary>
/// Reads clips from JSON files in the content folder, strictly: an unknown or repeated member,
/// a value of the wrong kind, a key out of order or outside the clip, or (given the rig) a bone
/// path that leads nowhere is a <see cref="ContentException"/> naming the file and the JSON path.
/// A clip file looks like this (rotation keys are [seconds, x, y, z] in Euler degrees, position
/// keys [seconds, x, y, z]; events sit at normalised times and may carry one "string", "float"
/// or "int" value):
/// <code>
/// { "length": 0.8, "loop": false, "interpolation": "Hermite",
///   "bones": [ { "path": "Pelvis/Spine", "rotation": [[0, 0, 0, 0], [0.4, 20, 0, 0]] },
///              { "path": "Pelvis", "position": [[0, 0, 1, 0], [0.8, 0, 1.1, 0]] } ],
///   "events": [ { "time": 0.5, "name": "OnHitTheEnemy" } ] }
/// </code>
/// </summary>
public static class AnimationClipLoader
{
    /// <summary>The largest clip file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly string[] clipMembers = ["length", "loop", "interpolation", "bones", "events"];
    private static readonly string[] boneMembers = ["path", "rotation", "position"];
    private static readonly string[] eventMembers = ["time", "name", "string", "float", "int"];

    /// <summary>
    /// Reads the clip at <paramref name="resourcePath"/> ("Clips/Player/Slash" for
    /// <c>content/Clips/Player/Slash.json</c>). With <paramref name="rig"/>, every bone path
    /// must lead to a bone under it. The clip is named after the last part of the path.
    /// </summary>
    public static AnimationClip Load(string resourcePath, Transform? rig = null)
    {
        string file = ResourcePath.ToFile(DataAssets.ContentRoot, resourcePath);
        if (!File.Exists(file) && !Directory.Exists(file)) throw new ContentException(file, "", $"a clip file for the resource \"{resourcePath}\"; there is none");
        string text;
        try
        {
            text = RegularFile.ReadAllText(file, MaxFileBytes, DataAssets.ContentRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"a readable clip file of at most {RegularFile.Size(MaxFileBytes)} ({e.Message})", e);
        }
        var clip = Parse(text, file, ResourcePath.LastPart(resourcePath));
        if (rig != null) CheckBones(clip, rig);
        return clip;
    }

    /// <summary>Builds a clip from JSON text; <paramref name="file"/> names it in messages.</summary>
    public static AnimationClip Parse(string json, string file, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "$", $"well-formed JSON (line {e.LineNumber + 1}: {e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            Members(root, "$", clipMembers, file);
            float length = Number(Required(root, "length", "$", file), "$.length", file);
            if (length <= 0f) throw new ContentException(file, "$.length", "a positive clip length in seconds");
            bool loop = root.TryGetProperty("loop", out var loopValue) && Bool(loopValue, "$.loop", file);
            var interpolation = root.TryGetProperty("interpolation", out var mode) ? Interpolation(mode, file) : KeyInterpolation.Hermite;
            var curves = Bones(Required(root, "bones", "$", file), length, file);
            var events = root.TryGetProperty("events", out var list) ? Events(list, file) : [];
            return new AnimationClip(name, length, loop, curves, events, interpolation) { SourceFile = file };
        }
    }

    /// <summary>A <see cref="ContentException"/> for the first bone path of <paramref name="clip"/> that does not lead to a bone under <paramref name="rig"/>.</summary>
    public static void CheckBones(AnimationClip clip, Transform rig)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(rig);
        foreach (var curve in clip.Curves)
        {
            if (BonePath.Find(rig, curve.Path) == null)
            {
                throw new ContentException(clip.SourceFile, curve.SourceKey, $"a bone at \"{curve.Path}\" under '{rig.Name}'; there is none");
            }
        }
    }

    private static BoneCurve[] Bones(JsonElement bones, float length, string file)
    {
        Kind(bones, JsonValueKind.Array, "$.bones", "an array of bones", file);
        var curves = new BoneCurve[bones.GetArrayLength()];
        var paths = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var bone in bones.EnumerateArray())
        {
            string at = $"$.bones[{i}]";
            Members(bone, at, boneMembers, file);
            var pathValue = Required(bone, "path", at, file);
            Kind(pathValue, JsonValueKind.String, at + ".path", "a bone path of names joined by '/'", file);
            string path = pathValue.GetString()!;
            if (!paths.Add(path)) throw new ContentException(file, at + ".path", $"each bone once; \"{path}\" comes twice");
            bool hasRotation = bone.TryGetProperty("rotation", out var rotation);
            bool hasPosition = bone.TryGetProperty("position", out var position);
            if (!hasRotation && !hasPosition) throw new ContentException(file, at, "\"rotation\" or \"position\" keys (or both)");
            var rotationKeys = hasRotation ? Keys(rotation, at + ".rotation", length, file, static v => new RotationKey(v.W, Rotations.Euler(v.X, v.Y, v.Z))) : [];
            var positionKeys = hasPosition ? Keys(position, at + ".position", length, file, static v => new PositionKey(v.W, new Vector3(v.X, v.Y, v.Z))) : [];
            curves[i] = new BoneCurve(path, rotationKeys, positionKeys) { SourceKey = at + ".path" };
            i++;
        }
        return curves;
    }

    /// <summary>Reads keys of [seconds, x, y, z] in rising time order within the clip; <paramref name="make"/> gets (x, y, z, seconds).</summary>
    private static T[] Keys<T>(JsonElement keys, string at, float length, string file, Func<Vector4, T> make)
    {
        Kind(keys, JsonValueKind.Array, at, "an array of keys [seconds, x, y, z]", file);
        if (keys.GetArrayLength() == 0) throw new ContentException(file, at, "at least one key");
        var result = new T[keys.GetArrayLength()];
        float previous = -1f;
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            string keyAt = $"{at}[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 4) throw new ContentException(file, keyAt, "a key of four numbers [seconds, x, y, z]");
            float time = Number(key[0], keyAt + "[0]", file);
            if (time < 0f || time > length) throw new ContentException(file, keyAt + "[0]", $"a key time from 0 to the clip's length {length.ToString(CultureInfo.InvariantCulture)}");
            if (time <= previous) throw new ContentException(file, keyAt + "[0]", "a key time after the key before it");
            var value = new Vector4(Number(key[1], keyAt + "[1]", file), Number(key[2], keyAt + "[2]", file), Number(key[3], keyAt + "[3]", file), time);
            result[i++] = make(value);
            previous = time;
        }
        return result;
    }

    private static AnimationEvent[] Events(JsonElement events, string file)
    {
        Kind(events, JsonValueKind.Array, "$.events", "an array of events", file);
        var result = new AnimationEvent[events.GetArrayLength()];
        int i = 0;
        foreach (var e in events.EnumerateArray())
        {
            string at = $"$.events[{i}]";
            Members(e, at, eventMembers, file);
            float time = Number(Required(e, "time", at, file), at + ".time", file);
            if (time < 0f || time > 1f) throw new ContentException(file, at + ".time", "a normalised event time from 0 to 1");
            var nameValue = Required(e, "name", at, file);
            if (nameValue.ValueKind != JsonValueKind.String || nameValue.GetString()!.Length == 0) throw new ContentException(file, at + ".name", "the name of the method the event calls");
            result[i++] = Event(e, nameValue.GetString()!, time, at, file);
        }
        return result;
    }

    private static AnimationEvent Event(JsonElement e, string name, float time, string at, string file)
    {
        bool hasString = e.TryGetProperty("string", out var text);
        bool hasFloat = e.TryGetProperty("float", out var number);
        bool hasInt = e.TryGetProperty("int", out var whole);
        if ((hasString ? 1 : 0) + (hasFloat ? 1 : 0) + (hasInt ? 1 : 0) > 1) throw new ContentException(file, at, "at most one of \"string\", \"float\" and \"int\"");
        if (hasString)
        {
            Kind(text, JsonValueKind.String, at + ".string", "a string", file);
            return AnimationEvent.WithString(name, time, text.GetString()!);
        }
        if (hasFloat) return AnimationEvent.WithFloat(name, time, Number(number, at + ".float", file));
        if (hasInt)
        {
            if (whole.ValueKind != JsonValueKind.Number || !whole.TryGetInt32(out int value)) throw new ContentException(file, at + ".int", "a whole number");
            return AnimationEvent.WithInt(name, time, value);
        }
        return new AnimationEvent(name, time);
    }

    private static KeyInterpolation Interpolation(JsonElement value, string file) =>
        value.ValueKind != JsonValueKind.String ? throw new ContentException(file, "$.interpolation", "\"Linear\" or \"Hermite\"")
        : value.GetString() switch
        {
            "Linear" => KeyInterpolation.Linear,
            "Hermite" => KeyInterpolation.Hermite,
            _ => throw new ContentException(file, "$.interpolation", "\"Linear\" or \"Hermite\""),
        };

    private static void Members(JsonElement element, string at, string[] allowed, string file)
    {
        Kind(element, JsonValueKind.Object, at, "an object", file);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            string memberAt = $"{at}.{member.Name}";
            if (Array.IndexOf(allowed, member.Name) < 0) throw new ContentException(file, memberAt, $"one of the members {string.Join(", ", allowed)}; \"{member.Name}\" is not one");
            if (!seen.Add(member.Name)) throw new ContentException(file, memberAt, $"\"{member.Name}\" once; it comes twice");
        }
    }

    private static JsonElement Required(JsonElement element, string name, string at, string file) =>
        element.TryGetProperty(name, out var value) ? value : throw new ContentException(file, $"{at}.{name}", $"the member \"{name}\"; it is missing");

    private static float Number(JsonElement value, string at, string file)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            throw new ContentException(file, at, "a finite number");
        }
        return number;
    }

    private static bool Bool(JsonElement value, string at, string file) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ContentException(file, at, "true or false"),
    };

    private static void Kind(JsonElement value, JsonValueKind kind, string at, string expected, string file)
    {
        if (value.ValueKind != kind) throw new ContentException(file, at, expected);
    }
}
