namespace Platform.Mathematics;

/// <summary>
/// An authored curve: keys of time, value and tangents, evaluated with cubic Hermite
/// segments; before the first key and after the last it holds the end values.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public List<CurveKey> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys) => this.keys.AddRange(keys);

    /// <summary>A straight ramp from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A smooth S-shaped ramp from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, 0f, 0f), new CurveKey(t1, v1, 0f, 0f));

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (keys.Count == 1 || time <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        int i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float s = (time - a.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * span * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * span * b.inTangent;
    }
}
