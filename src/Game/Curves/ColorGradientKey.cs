using Platform.Rendering;

/// <summary>One colour of a <see cref="ColorGradient"/> at a time between 0 and 1.</summary>
[Serializable]
public struct ColorGradientKey
{
    public Color color;

    public float time;

    public ColorGradientKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}
