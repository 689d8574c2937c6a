using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What the keys and the gamepad mean to the game, read from the scene's <see cref="InputState"/> through its
/// <see cref="InputState.Bindings"/>: the run direction (the run keys, the arrows or the pad's run buttons, else
/// its left stick; like the joystick's drag: x right, y up, length at most 1), the hook and the weak-point
/// choice while aiming, the pause, the window's keys and the menu moves. The menus' own keys (the arrows,
/// Enter, the d-pad and A) are fixed, so a menu can always be walked. Every edge is one of
/// <see cref="InputState"/>'s, so inside a physics step it is the press since the previous step, taken once.
/// While the bindings are <see cref="InputBindings.Suspended"/> (a binding waits for its key) no action is asked for.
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
        if (input.Bindings.Suspended) return Vector2.Zero;
        float x = Held(input, InputAction.RunRight, Key.Right) - Held(input, InputAction.RunLeft, Key.Left);
        float y = Held(input, InputAction.RunUp, Key.Up) - Held(input, InputAction.RunDown, Key.Down);
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return AtMostOne(keys);
        var stick = input.LeftStick;
        float lean = stick.Length();
        if (lean <= StickDeadZone) return Vector2.Zero;
        return stick / lean * Math.Min(1f, (lean - StickDeadZone) / (1f - StickDeadZone) * input.Bindings.RunSensitivity);
    }

    /// <summary>Hooks the chosen weak point while aiming: the hook's key or button went down (or Enter, while no action holds it).</summary>
    public static bool HookWentDown(InputState input) => WentDown(input, InputAction.Hook) || FreeKeyWentDown(input, Key.Enter);

    /// <summary>
    /// The step through the weak points asked for: +1 for the next (its key or button, or the right stick
    /// pushed right), -1 for the previous (its key or button, or the right stick pushed left), else 0.
    /// </summary>
    public static int CycleStep(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (WentDown(input, InputAction.NextWeakPoint) || FreeButtonWentDown(input, PadButton.RightStickRight)) return 1;
        if (WentDown(input, InputAction.PreviousWeakPoint) || FreeButtonWentDown(input, PadButton.RightStickLeft)) return -1;
        return 0;
    }

    /// <summary>Pauses or resumes: the pause's key or button went down.</summary>
    public static bool PauseWentDown(InputState input) => WentDown(input, InputAction.Pause);

    /// <summary>Whether the key or the pad button bound to <paramref name="action"/> went down.</summary>
    public static bool WentDown(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var bindings = input.Bindings;
        if (bindings.Suspended) return false;
        return input.KeyWentDown(bindings.KeyFor(action)) || (bindings.ButtonFor(action) is { } button && input.PadButtonWentDown(button));
    }

    /// <summary>The menu move asked for this frame (an arrow or the d-pad went down), as a unit step in screen axes (y up); zero for none.</summary>
    public static Vector2 MenuMove(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Bindings.Suspended) return Vector2.Zero;
        if (input.KeyWentDown(Key.Up) || input.PadButtonWentDown(PadButton.DpadUp)) return Vector2.UnitY;
        if (input.KeyWentDown(Key.Down) || input.PadButtonWentDown(PadButton.DpadDown)) return -Vector2.UnitY;
        if (input.KeyWentDown(Key.Left) || input.PadButtonWentDown(PadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.KeyWentDown(Key.Right) || input.PadButtonWentDown(PadButton.DpadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>Presses the focused menu control: Enter or the pad's A went down.</summary>
    public static bool MenuConfirmWentDown(InputState input) =>
        !input.Bindings.Suspended && (input.KeyWentDown(Key.Enter) || input.PadButtonWentDown(PadButton.A));

    /// <summary>1 while the action's key or button is held, or <paramref name="arrow"/> while no action holds it; else 0.</summary>
    private static float Held(InputState input, InputAction action, Key arrow)
    {
        var bindings = input.Bindings;
        bool held = input.IsKeyHeld(bindings.KeyFor(action)) || (bindings.IsFree(arrow) && input.IsKeyHeld(arrow))
            || (bindings.ButtonFor(action) is { } button && input.IsPadButtonHeld(button));
        return held ? 1f : 0f;
    }

    private static bool FreeKeyWentDown(InputState input, Key key) => !input.Bindings.Suspended && input.Bindings.IsFree(key) && input.KeyWentDown(key);

    private static bool FreeButtonWentDown(InputState input, PadButton button) => !input.Bindings.Suspended && input.Bindings.IsFree(button) && input.PadButtonWentDown(button);

    private static Vector2 AtMostOne(Vector2 direction)
    {
        float length = direction.Length();
        return length > 1f ? direction / length : direction;
    }
}
