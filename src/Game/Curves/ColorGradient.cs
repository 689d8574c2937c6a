using Platform.Rendering;

/// <summary>
/// Colours along 0 to 1, blended linearly between keys sorted by time; before the first key and
/// after the last the end colours hold. Used for a bar coloured by how full it is.
/// </summary>
[Serializable]
public class ColorGradient
{
    /// <summary>The keys, in increasing time.</summary>
    public ColorGradientKey[] colorKeys = [];

    public ColorGradient()
    {
    }

    public ColorGradient(params ColorGradientKey[] keys) => colorKeys = keys;

    /// <summary>The colour at <paramref name="time"/>; white when there are no keys.</summary>
    public Color Evaluate(float time)
    {
        if (colorKeys.Length == 0) return Color.White;
        if (time <= colorKeys[0].time) return colorKeys[0].color;
        for (int i = 1; i < colorKeys.Length; i++)
        {
            var next = colorKeys[i];
            if (time > next.time) continue;
            var previous = colorKeys[i - 1];
            float span = next.time - previous.time;
            return span <= 0f ? next.color : Color.Lerp(previous.color, next.color, (time - previous.time) / span);
        }
        return colorKeys[^1].color;
    }
}
