namespace Platform.Animation;

/// <summary>Where an animator is in one state: the state, its normalised time, and the blend weights of its clips.</summary>
internal sealed class AnimatorPlayhead
{
    public int State = -1;

    /// <summary>Passes of the state's motion so far: 0 at entry, 1 at the end of the first pass, growing further in a loop.</summary>
    public double NormalizedTime;

    /// <summary>True until the first advance after entering, so events at the very start fire too.</summary>
    public bool JustEntered;

    /// <summary>This frame's weights of a blend's clips; reused from frame to frame.</summary>
    public float[] Weights = [];

    public void Enter(int state, double normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
        JustEntered = true;
    }
}
