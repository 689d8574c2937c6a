using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What the keys and the gamepad mean to the game, read from the scene's <see cref="InputState"/>:
/// the run direction (W A S D or the arrows, else the pad's left stick; like the joystick's drag: x
/// right, y up, length at most 1), the hook and the weak-point choice while aiming, the pause and
/// the menu moves. Every edge is one of <see cref="InputState"/>'s, so inside a physics step it is the
/// press since the previous step, taken once.
/// </summary>
public static class InputMapping
{
    /// <summary>How far the left stick must lean before the player runs; a worn stick rests a little off its centre.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>
    /// The run direction: the held keys' (each axis -1, 0 or 1, a diagonal scaled to length 1), else the
    /// left stick's beyond its dead zone, rescaled so a lean just past it is a slow run and a full one a full run.
    /// </summary>
    public static Vector2 Move(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return AtMostOne(keys);
        var stick = input.LeftStick;
        float lean = stick.Length();
        if (lean <= StickDeadZone) return Vector2.Zero;
        return stick / lean * Math.Min(1f, (lean - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>Hooks the chosen weak point while aiming: Space, Enter or the pad's A went down.</summary>
    public static bool HookWentDown(InputState input) =>
        input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.Enter) || input.PadButtonWentDown(PadButton.A);

    /// <summary>
    /// The step through the weak points asked for: +1 for the next (Tab, the right bumper, the right
    /// stick pushed right), -1 for the previous (the left bumper, the right stick pushed left), else 0.
    /// </summary>
    public static int CycleStep(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.KeyWentDown(Key.Tab) || input.PadButtonWentDown(PadButton.RightBumper) || input.PadButtonWentDown(PadButton.RightStickRight)) return 1;
        if (input.PadButtonWentDown(PadButton.LeftBumper) || input.PadButtonWentDown(PadButton.RightStickLeft)) return -1;
        return 0;
    }

    /// <summary>Pauses or resumes: <paramref name="pauseKey"/> (Escape) or the pad's Start went down.</summary>
    public static bool PauseWentDown(InputState input, Key pauseKey = Key.Escape) =>
        input.KeyWentDown(pauseKey) || input.PadButtonWentDown(PadButton.Start);

    /// <summary>The menu move asked for this frame (an arrow or the d-pad went down), as a unit step in screen axes (y up); zero for none.</summary>
    public static Vector2 MenuMove(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.KeyWentDown(Key.Up) || input.PadButtonWentDown(PadButton.DpadUp)) return Vector2.UnitY;
        if (input.KeyWentDown(Key.Down) || input.PadButtonWentDown(PadButton.DpadDown)) return -Vector2.UnitY;
        if (input.KeyWentDown(Key.Left) || input.PadButtonWentDown(PadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.KeyWentDown(Key.Right) || input.PadButtonWentDown(PadButton.DpadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>Presses the focused menu control: Enter or the pad's A went down.</summary>
    public static bool MenuConfirmWentDown(InputState input) => input.KeyWentDown(Key.Enter) || input.PadButtonWentDown(PadButton.A);

    private static float Axis(InputState input, Key letter, Key arrow) => input.IsKeyHeld(letter) || input.IsKeyHeld(arrow) ? 1f : 0f;

    private static Vector2 AtMostOne(Vector2 direction)
    {
        float length = direction.Length();
        return length > 1f ? direction / length : direction;
    }
}
