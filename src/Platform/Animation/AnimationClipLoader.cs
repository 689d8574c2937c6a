using System.Globalization;
using System.Numerics;
using Platform.Data;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Animation;

/// <summary>
/// Reads clips from JSON files in the content folder, strictly: an unknown or repeated key,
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
    private static readonly string[] interpolations = [nameof(KeyInterpolation.Linear), nameof(KeyInterpolation.Hermite)];

    /// <summary>
    /// Reads the clip at <paramref name="resourcePath"/> ("Clips/Player/Slash" for
    /// <c>content/Clips/Player/Slash.json</c>). With <paramref name="rig"/>, every bone path
    /// must lead to a bone under it. The clip is named after the last part of the path.
    /// </summary>
    public static AnimationClip Load(string resourcePath, Transform? rig = null)
    {
        string file = ResourcePath.ToFile(DataAssets.ContentRoot, resourcePath);
        if (!File.Exists(file) && !Directory.Exists(file)) throw new ContentException(file, "", $"a clip file for the resource \"{resourcePath}\"; there is none");
        string text = ContentFile.ReadAllText(file, MaxFileBytes, $"a readable clip file of at most {RegularFile.Size(MaxFileBytes)}", DataAssets.ContentRoot);
        var clip = Parse(text, file, ResourcePath.LastPart(resourcePath));
        if (rig != null) CheckBones(clip, rig);
        return clip;
    }

    /// <summary>Builds a clip from JSON text; <paramref name="file"/> names it in messages.</summary>
    public static AnimationClip Parse(string json, string file, string name) =>
        StrictJson.Read(json, ContentException.FaultIn(file), value => Clip(value.Object(clipMembers), file, name));

    private static AnimationClip Clip(StrictObject root, string file, string name)
    {
        var lengthValue = root.Required("length");
        float length = lengthValue.Number();
        if (length <= 0f) throw lengthValue.Fault("a positive clip length in seconds");
        bool loop = root.Bool("loop", false);
        var interpolation = root.TryGet("interpolation", out var mode) ? Enum.Parse<KeyInterpolation>(mode.Choice(interpolations)) : KeyInterpolation.Hermite;
        var curves = Bones(root.Required("bones"), length);
        var events = root.TryGet("events", out var list) ? Events(list) : [];
        return new AnimationClip(name, length, loop, curves, events, interpolation) { SourceFile = file };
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

    private static BoneCurve[] Bones(StrictValue bones, float length)
    {
        var entries = bones.Array(expected: "an array of bones");
        var curves = new BoneCurve[entries.Length];
        var paths = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++)
        {
            var bone = entries[i].Object(boneMembers);
            var pathValue = bone.Required("path");
            string path = pathValue.String("a bone path of names joined by '/'");
            if (!paths.Add(path)) throw pathValue.Fault($"each bone once; \"{path}\" comes twice");
            bool hasRotation = bone.TryGet("rotation", out var rotation);
            bool hasPosition = bone.TryGet("position", out var position);
            if (!hasRotation && !hasPosition) throw bone.Fault("\"rotation\" or \"position\" keys (or both)");
            var rotationKeys = hasRotation ? Keys(rotation, length, static v => new RotationKey(v.W, Rotations.Euler(v.X, v.Y, v.Z))) : [];
            var positionKeys = hasPosition ? Keys(position, length, static v => new PositionKey(v.W, new Vector3(v.X, v.Y, v.Z))) : [];
            curves[i] = new BoneCurve(path, rotationKeys, positionKeys) { SourceKey = pathValue.Path };
        }
        return curves;
    }

    /// <summary>Reads keys of [seconds, x, y, z] in rising time order within the clip; <paramref name="make"/> gets (x, y, z, seconds).</summary>
    private static T[] Keys<T>(StrictValue keys, float length, Func<Vector4, T> make)
    {
        var entries = keys.Array(1, expected: "an array of at least one key [seconds, x, y, z]");
        var result = new T[entries.Length];
        float previous = -1f;
        for (int i = 0; i < entries.Length; i++)
        {
            var key = entries[i].Array(4, 4, "a key of four numbers [seconds, x, y, z]");
            float time = key[0].Number();
            if (time < 0f || time > length) throw key[0].Fault($"a key time from 0 to the clip's length {length.ToString(CultureInfo.InvariantCulture)}");
            if (time <= previous) throw key[0].Fault("a key time after the key before it");
            result[i] = make(new Vector4(key[1].Number(), key[2].Number(), key[3].Number(), time));
            previous = time;
        }
        return result;
    }

    private static AnimationEvent[] Events(StrictValue events)
    {
        var entries = events.Array(expected: "an array of events");
        var result = new AnimationEvent[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i].Object(eventMembers);
            var timeValue = e.Required("time");
            float time = timeValue.Number();
            if (time < 0f || time > 1f) throw timeValue.Fault("a normalised event time from 0 to 1");
            var nameValue = e.Required("name");
            string name = nameValue.String("the name of the method the event calls");
            if (name.Length == 0) throw nameValue.Fault("the name of the method the event calls; found \"\"");
            result[i] = Event(e, name, time);
        }
        return result;
    }

    private static AnimationEvent Event(StrictObject e, string name, float time)
    {
        bool hasString = e.TryGet("string", out var text);
        bool hasFloat = e.TryGet("float", out var number);
        bool hasInt = e.TryGet("int", out var whole);
        if ((hasString ? 1 : 0) + (hasFloat ? 1 : 0) + (hasInt ? 1 : 0) > 1) throw e.Fault("at most one of \"string\", \"float\" and \"int\"");
        if (hasString) return AnimationEvent.WithString(name, time, text.String());
        if (hasFloat) return AnimationEvent.WithFloat(name, time, number.Number());
        if (hasInt) return AnimationEvent.WithInt(name, time, whole.Integer(int.MinValue, int.MaxValue));
        return new AnimationEvent(name, time);
    }
}
