using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The scene's input for the current frame: pointer position (pixels, y up), whether it is
/// held, and what went down or up this frame; likewise for keys.
/// <para>
/// Read inside a physics step, the "went down / up" edges are those since the previous step
/// instead: an edge of a frame that had no step waits for the next one, and is taken by that step
/// alone, so a tap is seen exactly once whether frames come slower or faster than steps.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly InputFrame current = new();
    private readonly bool[] keysBefore;
    private readonly bool[] keysDownForStep;
    private readonly bool[] keysDownInStep;
    private bool pointerBefore;
    private Vector2 pressPosition;
    private bool pressForStep;
    private bool releaseForStep;
    private Vector2 pressPositionForStep;
    private bool inStep;
    private bool pressInStep;
    private bool releaseInStep;
    private Vector2 pressPositionInStep;

    public InputState()
    {
        keysBefore = new bool[current.KeyCount];
        keysDownForStep = new bool[current.KeyCount];
        keysDownInStep = new bool[current.KeyCount];
    }

    public Vector2 PointerPosition => current.PointerPosition;

    public bool PointerHeld => current.PointerHeld;

    /// <summary>Whether the primary button was held at the end of the previous frame.</summary>
    public bool PointerWasHeld => pointerBefore;

    /// <summary>The primary button went down this frame (inside a physics step: since the previous step).</summary>
    public bool PointerWentDown => inStep ? pressInStep : FramePressed;

    /// <summary>The primary button went up this frame (inside a physics step: since the previous step).</summary>
    public bool PointerWentUp => inStep ? releaseInStep : FrameReleased;

    /// <summary>Where the latest press of <see cref="PointerWentDown"/> happened (the pointer position when none did).</summary>
    public Vector2 PointerPressPosition => inStep ? (pressInStep ? pressPositionInStep : PointerPosition) : (FramePressed ? pressPosition : PointerPosition);

    /// <summary>Whether the game's window has the keyboard focus this frame.</summary>
    public bool WindowFocused => current.WindowFocused;

    public int ScreenWidth => current.ScreenWidth;

    public int ScreenHeight => current.ScreenHeight;

    public bool IsKeyHeld(Key key) => current.IsKeyHeld(key);

    /// <summary>The key went down this frame (inside a physics step: since the previous step).</summary>
    public bool KeyWentDown(Key key) => inStep ? keysDownInStep[(int)key] : FrameKeyWentDown(key);

    public bool KeyWentUp(Key key) => !current.IsKeyHeld(key) && keysBefore[(int)key];

    private bool FramePressed => current.PointerPresses > 0 || (current.PointerHeld && !pointerBefore);

    private bool FrameReleased => current.PointerReleases > 0 || (!current.PointerHeld && pointerBefore);

    private bool FrameKeyWentDown(Key key) => current.WasKeyPressed(key) || (current.IsKeyHeld(key) && !keysBefore[(int)key]);

    internal void BeginFrame(IInputBackend backend)
    {
        pointerBefore = current.PointerHeld;
        for (int i = 0; i < keysBefore.Length; i++) keysBefore[i] = current.IsKeyHeld((Key)i);
        current.PointerPresses = 0;
        current.PointerReleases = 0;
        current.ClearKeyPresses();
        backend.Sample(current);
        pressPosition = current.PointerPresses > 0 ? current.PointerPressPosition : current.PointerPosition;
        HoldEdgesForStep();
    }

    private void HoldEdgesForStep()
    {
        if (FramePressed)
        {
            pressForStep = true;
            pressPositionForStep = pressPosition;
        }
        releaseForStep |= FrameReleased;
        for (int i = 0; i < keysDownForStep.Length; i++) keysDownForStep[i] |= FrameKeyWentDown((Key)i);
    }

    /// <summary>A physics step begins: it takes the edges held since the previous one.</summary>
    internal void BeginFixedStep()
    {
        inStep = true;
        pressInStep = pressForStep;
        releaseInStep = releaseForStep;
        pressPositionInStep = pressPositionForStep;
        Array.Copy(keysDownForStep, keysDownInStep, keysDownForStep.Length);
        ForgetStepEdges();
    }

    internal void EndFixedStep()
    {
        inStep = false;
        pressInStep = releaseInStep = false;
        Array.Clear(keysDownInStep);
    }

    /// <summary>
    /// Drops the edges waiting for a step. While time stands still (paused) no step comes, and a
    /// click on the pause screen must not reach the game as a tap once it runs again.
    /// </summary>
    internal void ForgetStepEdges()
    {
        pressForStep = releaseForStep = false;
        Array.Clear(keysDownForStep);
    }
}
