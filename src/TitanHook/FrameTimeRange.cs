using System.Globalization;

namespace TitanHook;

/// <summary>
/// The seconds a frame advances by, from --fixed-frame-time: one number S (<see cref="Min"/> equals
/// <see cref="Max"/>), or "MIN..MAX" for a random time in that range every frame.
/// </summary>
public readonly record struct FrameTimeRange(float Min, float Max)
{
    /// <summary>The longest frame time accepted, in seconds.</summary>
    public const float Longest = 1f;

    /// <summary>The shortest frame time accepted, in seconds: shorter ones would need millions of frames for one level.</summary>
    public const float Shortest = 0.001f;

    /// <summary>The text that separates the two ends of a range.</summary>
    public const string Separator = "..";

    /// <summary>True when every frame advances by the same time.</summary>
    public bool IsFixed => Min == Max;

    /// <summary>
    /// Reads "S" or "MIN..MAX": numbers of seconds (invariant culture, like 0.016 or 1e-2), each from
    /// <see cref="Shortest"/> to <see cref="Longest"/>, with MIN at most MAX.
    /// </summary>
    public static bool TryParse(string? text, out FrameTimeRange range)
    {
        range = default;
        if (text == null) return false;
        int at = text.IndexOf(Separator, StringComparison.Ordinal);
        if (at < 0)
        {
            if (!TryParseSeconds(text, out float seconds)) return false;
            range = new FrameTimeRange(seconds, seconds);
            return true;
        }
        if (!TryParseSeconds(text[..at], out float min) || !TryParseSeconds(text[(at + Separator.Length)..], out float max) || min > max) return false;
        range = new FrameTimeRange(min, max);
        return true;
    }

    private static bool TryParseSeconds(string text, out float seconds)
    {
        // Leading or trailing signs, spaces and thousands separators are refused: a frame time is a plain number.
        const NumberStyles style = NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        return float.TryParse(text, style, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= Shortest && seconds <= Longest;
    }

    public override string ToString() => IsFixed
        ? Min.ToString(CultureInfo.InvariantCulture)
        : Min.ToString(CultureInfo.InvariantCulture) + Separator + Max.ToString(CultureInfo.InvariantCulture);
}
