namespace Platform.Animation;

/// <summary>One test of a transition on a parameter; a transition is taken when all its tests pass.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(AnimatorConditionMode.If, parameter);

    public static AnimatorCondition IfNot(string parameter) => new(AnimatorConditionMode.IfNot, parameter);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(AnimatorConditionMode.Greater, parameter, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(AnimatorConditionMode.Less, parameter, threshold);
}
