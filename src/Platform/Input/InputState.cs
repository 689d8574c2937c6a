using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The scene's input for the current frame: pointer position (pixels, y up), whether it is
/// held, and what went down or up this frame; likewise for keys and the gamepad's buttons, with the
/// pad's sticks.
/// <para>
/// Read inside a physics step, the "went down / up" edges are those since the previous step
/// instead: an edge of a frame that had no step waits for the next one, and is taken by that step
/// alone, so a tap is seen exactly once whether frames come slower or faster than steps.
/// </para>
/// </summary>
public sealed class InputState
{
    /// <summary>How far the right stick must be pushed left or right to count as a press of <see cref="PadButton.RightStickLeft"/> or <see cref="PadButton.RightStickRight"/>.</summary>
    public const float StickPressThreshold = 0.5f;

    /// <summary>How far back towards the centre a pushed stick must come before it counts as let go, so a stick held near the threshold does not chatter.</summary>
    public const float StickReleaseThreshold = 0.3f;

    private readonly InputFrame current = new();
    private readonly ButtonEdges keys;
    private readonly ButtonEdges pad;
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
        keys = new ButtonEdges(current.keysHeld.Length);
        pad = new ButtonEdges(current.padHeld.Length);
    }

    /// <summary>What the keys and pad buttons are bound to, which <see cref="InputMapping"/> reads; the game's settings set them.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>What the backend reported for this frame, as the game reads it; for recording a replay, not for changing.</summary>
    public InputFrame Frame => current;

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
    public bool KeyWentDown(Key key) => inStep ? keys.StepWentDown((int)key) : keys.FrameWentDown((int)key, current.keysHeld, current.keysPressed);

    public bool KeyWentUp(Key key) => keys.WentUp((int)key, current.keysHeld);

    /// <summary>Whether a gamepad is plugged in this frame; it may come and go at any time.</summary>
    public bool PadConnected => current.PadConnected;

    /// <summary>The pad's left stick (x right, y up, each axis -1 to 1); zero without a pad.</summary>
    public Vector2 LeftStick => current.LeftStick;

    /// <summary>The pad's right stick (x right, y up, each axis -1 to 1); zero without a pad.</summary>
    public Vector2 RightStick => current.RightStick;

    public bool IsPadButtonHeld(PadButton button) => current.IsPadButtonHeld(button);

    /// <summary>The pad button went down this frame (inside a physics step: since the previous step).</summary>
    public bool PadButtonWentDown(PadButton button) => inStep ? pad.StepWentDown((int)button) : pad.FrameWentDown((int)button, current.padHeld, current.padPressed);

    private bool FramePressed => current.PointerPresses > 0 || (current.PointerHeld && !pointerBefore);

    private bool FrameReleased => current.PointerReleases > 0 || (!current.PointerHeld && pointerBefore);

    internal void BeginFrame(IInputBackend backend)
    {
        pointerBefore = current.PointerHeld;
        keys.Remember(current.keysHeld);
        pad.Remember(current.padHeld);
        current.PointerPresses = 0;
        current.PointerReleases = 0;
        current.ClearPresses();
        backend.Sample(current);
        SettlePad();
        pressPosition = current.PointerPresses > 0 ? current.PointerPressPosition : current.PointerPosition;
        HoldEdgesForStep();
    }

    /// <summary>Rests everything of a pad that is not there, keeps the sticks within their range and turns the right stick's pushes into buttons.</summary>
    private void SettlePad()
    {
        if (!current.PadConnected)
        {
            current.LeftStick = current.RightStick = Vector2.Zero;
            Array.Clear(current.padHeld);
            Array.Clear(current.padPressed);
            return;
        }
        current.LeftStick = Clamped(current.LeftStick);
        current.RightStick = Clamped(current.RightStick);
        float x = current.RightStick.X;
        current.SetPadButton(PadButton.RightStickLeft, Pushed(-x, pad.WasHeld((int)PadButton.RightStickLeft)));
        current.SetPadButton(PadButton.RightStickRight, Pushed(x, pad.WasHeld((int)PadButton.RightStickRight)));
    }

    private static bool Pushed(float amount, bool wasPushed) => amount >= (wasPushed ? StickReleaseThreshold : StickPressThreshold);

    private static Vector2 Clamped(Vector2 stick) => new(ClampAxis(stick.X), ClampAxis(stick.Y));

    private static float ClampAxis(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    private void HoldEdgesForStep()
    {
        if (FramePressed)
        {
            pressForStep = true;
            pressPositionForStep = pressPosition;
        }
        releaseForStep |= FrameReleased;
        keys.HoldForStep(current.keysHeld, current.keysPressed);
        pad.HoldForStep(current.padHeld, current.padPressed);
    }

    /// <summary>A physics step begins: it takes the edges held since the previous one.</summary>
    internal void BeginFixedStep()
    {
        inStep = true;
        pressInStep = pressForStep;
        releaseInStep = releaseForStep;
        pressPositionInStep = pressPositionForStep;
        keys.BeginStep();
        pad.BeginStep();
        pressForStep = releaseForStep = false;
    }

    internal void EndFixedStep()
    {
        inStep = false;
        pressInStep = releaseInStep = false;
        keys.EndStep();
        pad.EndStep();
    }

    /// <summary>
    /// Drops the edges waiting for a step. While time stands still (paused) no step comes, and a
    /// click on the pause screen must not reach the game as a tap once it runs again.
    /// </summary>
    internal void ForgetStepEdges()
    {
        pressForStep = releaseForStep = false;
        keys.Forget();
        pad.Forget();
    }
}
