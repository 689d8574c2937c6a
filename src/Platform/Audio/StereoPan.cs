namespace Platform.Audio;

/// <summary>
/// A balance pan law: in the centre both speakers play at full gain (no headroom is spent on the
/// centre), towards a side the far speaker falls off along a quarter cosine and the near one stays at 1.
/// </summary>
public static class StereoPan
{
    /// <summary>The left and right gains for <paramref name="pan"/> from −1 (left) to 1 (right).</summary>
    public static (float Left, float Right) Gains(float pan)
    {
        float p = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        float far = MathF.Cos(Math.Abs(p) * MathF.PI / 2f);
        return p < 0f ? (1f, far) : (far, 1f);
    }
}
