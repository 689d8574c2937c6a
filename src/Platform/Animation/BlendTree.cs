namespace Platform.Animation;

/// <summary>
/// A 1-D blend of clips on a float parameter: each clip plays alone at its threshold, and
/// between two neighbouring thresholds the two clips mix in proportion. Below the first and
/// above the last threshold the end clip plays alone. The clips play in step: they share one
/// normalised time, and the blend lasts the weighted mean of their lengths.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly string name;

    public BlendTree(string name, string parameter, BlendTreeChild[] children)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(children);
        if (children.Length == 0) throw new ArgumentException($"Blend '{name}' has no clips.", nameof(children));
        for (int i = 0; i < children.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(children[i].Clip);
            if (!float.IsFinite(children[i].Threshold) || (i > 0 && children[i].Threshold <= children[i - 1].Threshold))
            {
                throw new ArgumentException($"Blend '{name}': the thresholds must rise from clip to clip (clip {i}).", nameof(children));
            }
        }
        this.name = name;
        Parameter = parameter;
        Children = children;
    }

    public override string Name => name;

    /// <summary>The float parameter that picks the mix.</summary>
    public string Parameter { get; }

    public BlendTreeChild[] Children { get; }

    /// <summary>Writes each child's weight at parameter value <paramref name="value"/> into <paramref name="weights"/>; they sum to 1.</summary>
    public void ComputeWeights(float value, float[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Length < Children.Length) throw new ArgumentException("One weight per clip is needed.", nameof(weights));
        Array.Clear(weights, 0, Children.Length);
        int last = Children.Length - 1;
        if (float.IsNaN(value) || value <= Children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= Children[last].Threshold)
        {
            weights[last] = 1f;
            return;
        }
        int upper = 1;
        while (Children[upper].Threshold < value) upper++;
        float low = Children[upper - 1].Threshold;
        float t = (value - low) / (Children[upper].Threshold - low);
        weights[upper - 1] = 1f - t;
        weights[upper] = t;
    }

    /// <summary>The length of one pass of the blend at the given weights.</summary>
    public float LengthAt(float[] weights)
    {
        float length = 0f;
        for (int i = 0; i < Children.Length; i++) length += weights[i] * Children[i].Clip.Length;
        return length;
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        for (int i = 0; i < Children.Length; i++) Children[i].Clip.CollectClips(clips);
    }
}
