namespace Platform.Input;

/// <summary>
/// The went-down and went-up edges of a set of buttons (the keys, or a pad's buttons) between two
/// frames, and the edges held for the next physics step: an edge of a frame without a step waits for
/// the next step, which alone takes it.
/// </summary>
internal sealed class ButtonEdges
{
    private readonly bool[] before;
    private readonly bool[] downForStep;
    private readonly bool[] downInStep;

    public ButtonEdges(int count)
    {
        before = new bool[count];
        downForStep = new bool[count];
        downInStep = new bool[count];
    }

    /// <summary>Keeps the held state of the frame that ends, before the next is sampled.</summary>
    public void Remember(bool[] held) => Array.Copy(held, before, before.Length);

    /// <summary>Went down this frame: pressed since the last sample, or held now and not before.</summary>
    public bool FrameWentDown(int i, bool[] held, bool[] pressed) => pressed[i] || (held[i] && !before[i]);

    public bool WentUp(int i, bool[] held) => !held[i] && before[i];

    public bool WasHeld(int i) => before[i];

    public void HoldForStep(bool[] held, bool[] pressed)
    {
        for (int i = 0; i < downForStep.Length; i++) downForStep[i] |= FrameWentDown(i, held, pressed);
    }

    public bool StepWentDown(int i) => downInStep[i];

    public void BeginStep()
    {
        Array.Copy(downForStep, downInStep, downForStep.Length);
        Forget();
    }

    public void EndStep() => Array.Clear(downInStep);

    public void Forget() => Array.Clear(downForStep);
}
