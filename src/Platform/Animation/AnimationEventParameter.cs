namespace Platform.Animation;

/// <summary>The kind of value an animation event hands to its method, if any.</summary>
public enum AnimationEventParameter
{
    None,
    String,
    Float,
    Int,
}
