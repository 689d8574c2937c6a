using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// The keys of one bone in a clip: local rotations, and local positions for the bones that
/// move as well as turn (the root, a prop). The bone is named by its path from the animator's
/// object: child names joined by '/', empty for the object itself. Keys are in time order.
/// </summary>
public sealed class BoneCurve
{
    public BoneCurve(string path, RotationKey[] rotationKeys, PositionKey[]? positionKeys = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(rotationKeys);
        Path = path;
        RotationKeys = rotationKeys;
        PositionKeys = positionKeys ?? [];
        rotationTimes = new float[RotationKeys.Length];
        for (int i = 0; i < RotationKeys.Length; i++)
        {
            rotationTimes[i] = RotationKeys[i].Time;
            RotationKeys[i] = RotationKeys[i] with { Value = Quaternion.Normalize(RotationKeys[i].Value) };
        }
        positionTimes = new float[PositionKeys.Length];
        for (int i = 0; i < PositionKeys.Length; i++) positionTimes[i] = PositionKeys[i].Time;
        CheckOrder(rotationTimes);
        CheckOrder(positionTimes);
    }

    private readonly float[] rotationTimes;
    private readonly float[] positionTimes;

    /// <summary>The bone's path from the animator's object ("Pelvis/Spine/Chest").</summary>
    public string Path { get; }

    public RotationKey[] RotationKeys { get; }

    public PositionKey[] PositionKeys { get; }

    public bool HasRotation => RotationKeys.Length > 0;

    public bool HasPosition => PositionKeys.Length > 0;

    /// <summary>Where the bone's path was written, for messages about it ("$.bones[2].path"); empty for curves made in code.</summary>
    public string SourceKey { get; init; } = "";

    /// <summary>The local rotation at <paramref name="time"/> seconds.</summary>
    public Quaternion SampleRotation(float time, float length, bool loop, KeyInterpolation interpolation)
    {
        var keys = RotationKeys;
        if (keys.Length == 0) return Quaternion.Identity;
        Locate(rotationTimes, time, length, loop, interpolation, out int a, out int b, out float t);
        return a == b ? keys[a].Value : Quaternion.Slerp(keys[a].Value, keys[b].Value, t);
    }

    /// <summary>The local position at <paramref name="time"/> seconds (zero when the bone has no position keys).</summary>
    public Vector3 SamplePosition(float time, float length, bool loop, KeyInterpolation interpolation)
    {
        var keys = PositionKeys;
        if (keys.Length == 0) return Vector3.Zero;
        Locate(positionTimes, time, length, loop, interpolation, out int a, out int b, out float t);
        return a == b ? keys[a].Value : Vector3.Lerp(keys[a].Value, keys[b].Value, t);
    }

    /// <summary>
    /// Finds the two keys around <paramref name="time"/> and the eased fraction between them.
    /// A looping clip runs from its last key back to its first across the loop's seam; a clip
    /// that does not loop holds its first key before it and its last key after it.
    /// </summary>
    private static void Locate(float[] times, float time, float length, bool loop,
        KeyInterpolation interpolation, out int a, out int b, out float t)
    {
        int count = times.Length;
        float first = times[0];
        float last = times[count - 1];
        t = 0f;
        if (count == 1 || (!loop && time <= first))
        {
            a = b = 0;
            return;
        }
        if (time >= last || time < first)
        {
            a = b = count - 1;
            if (!loop) return;
            float span = length - last + first;
            if (span <= 0f) return;
            float into = time >= last ? time - last : time + length - last;
            b = 0;
            t = Ease(into / span, interpolation);
            return;
        }
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        a = lo;
        b = hi;
        float start = times[lo];
        t = Ease((time - start) / (times[hi] - start), interpolation);
    }

    private static float Ease(float t, KeyInterpolation interpolation)
    {
        t = Math.Clamp(t, 0f, 1f);
        return interpolation == KeyInterpolation.Hermite ? t * t * (3f - 2f * t) : t;
    }

    private void CheckOrder(float[] times)
    {
        for (int i = 0; i < times.Length; i++)
        {
            float time = times[i];
            if (!float.IsFinite(time) || time < 0f || (i > 0 && time <= times[i - 1]))
            {
                throw new ArgumentException($"Bone '{Path}': key {i} at {time} s is not after the key before it.");
            }
        }
    }
}
