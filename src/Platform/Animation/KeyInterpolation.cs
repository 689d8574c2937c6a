namespace Platform.Animation;

/// <summary>How a clip moves between two keys: at an even pace, or easing out of and into each key.</summary>
public enum KeyInterpolation
{
    /// <summary>Even pace from key to key.</summary>
    Linear,

    /// <summary>Hermite timing with flat tangents: each key is reached with zero speed.</summary>
    Hermite,
}
