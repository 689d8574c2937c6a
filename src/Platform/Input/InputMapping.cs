using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What the keys mean to the game, read from the scene's <see cref="InputState"/>: the run direction
/// (W A S D or the arrows, like the joystick's drag: x right, y up, length at most 1), the hook and
/// cycle presses while aiming, and the menu moves. Every edge is one of <see cref="InputState"/>'s,
/// so inside a physics step it is the press since the previous step, taken once.
/// </summary>
public static class InputMapping
{
    /// <summary>The run direction the held keys ask for: each axis -1, 0 or 1, a diagonal scaled to length 1.</summary>
    public static Vector2 Move(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var direction = new Vector2(x, y);
        float length = direction.Length();
        return length > 1f ? direction / length : direction;
    }

    /// <summary>Hooks the chosen weak point while aiming: Space or Enter went down.</summary>
    public static bool HookWentDown(InputState input) => input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.Enter);

    /// <summary>Chooses the next weak point while aiming: Tab went down.</summary>
    public static bool CycleWentDown(InputState input) => input.KeyWentDown(Key.Tab);

    /// <summary>The menu move asked for this frame (an arrow went down), as a unit step in screen axes (y up); zero for none.</summary>
    public static Vector2 MenuMove(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.KeyWentDown(Key.Up)) return Vector2.UnitY;
        if (input.KeyWentDown(Key.Down)) return -Vector2.UnitY;
        if (input.KeyWentDown(Key.Left)) return -Vector2.UnitX;
        if (input.KeyWentDown(Key.Right)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>Presses the focused menu control: Enter went down.</summary>
    public static bool MenuConfirmWentDown(InputState input) => input.KeyWentDown(Key.Enter);

    private static float Axis(InputState input, Key letter, Key arrow) => input.IsKeyHeld(letter) || input.IsKeyHeld(arrow) ? 1f : 0f;
}
