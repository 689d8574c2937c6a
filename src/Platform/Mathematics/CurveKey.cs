/*
 * Holds one curve point as a mutable struct, so changing a copy leaves the source key untouched.
 */
namespace Platform.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>.</summary>
[Serializable]
public struct CurveKey
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    /// <summary>
    /// Stores the values unchecked, NaN included; omitted tangents are zero.
    /// </summary>
    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
