using System.Globalization;

namespace LevelReport;

/// <summary>The frame times a trial runs at: one fixed length ("1/60", "0.002") or a seeded range ("0.002..0.05").</summary>
internal sealed record FrameTimes(string Text, float Shortest, float Longest)
{
    public static FrameTimes Parse(string text)
    {
        int dots = text.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            float fixedTime = Number(text);
            return new FrameTimes(text, fixedTime, fixedTime);
        }
        float min = Number(text[..dots]), max = Number(text[(dots + 2)..]);
        if (min > max) throw new FormatException($"'{text}': the shortest frame is longer than the longest.");
        return new FrameTimes(text, min, max);
    }

    /// <summary>A source of frame times for one trial; a range draws from a generator of its own seeded with <paramref name="seed"/>.</summary>
    public Func<float> Start(int seed)
    {
        if (Shortest == Longest) return () => Shortest;
        var random = new Random(seed);
        return () => Math.Clamp(Shortest + (Longest - Shortest) * (float)random.NextDouble(), Shortest, Longest);
    }

    private static float Number(string text)
    {
        int slash = text.IndexOf('/', StringComparison.Ordinal);
        float value = slash < 0
            ? float.Parse(text, CultureInfo.InvariantCulture)
            : float.Parse(text[..slash], CultureInfo.InvariantCulture) / float.Parse(text[(slash + 1)..], CultureInfo.InvariantCulture);
        if (!(value >= 0.001f && value <= 1f)) throw new FormatException($"'{text}': a frame lasts from 0.001 to 1 s.");
        return value;
    }
}
