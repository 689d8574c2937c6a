namespace Platform.Animation;

/// <summary>The kinds of value an animator's controller reads.</summary>
public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken, which clears it.</summary>
    Trigger,
}
