using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// Reads the window's mouse and keyboard into the scene's input: the left button is the primary
/// press (the right one when <see cref="RightButtonIsPrimary"/>, for a left hand), and the pointer's y is turned to count up from the bottom of the window. Where the display
/// server can tell (X11), the presses and releases between two frames are counted too, so a quick
/// click is never lost to a frame that polled only once. The gamepad is the first one the window
/// library reports, looked for every frame, so a pad plugged in (or swapped) mid-game works at once;
/// its buttons are known only as held when the frame polls.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly KeyboardKey[] raylibKeys = MapKeys();

    /// <summary>The pads the window library can report at once.</summary>
    private const int PadSlots = 4;

    private static readonly (PadButton Button, GamepadButton Raylib)[] padButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };
    private readonly X11ButtonEdges? buttonEdges = X11ButtonEdges.TryOpen();
    private bool wasHeld;

    /// <summary>The right mouse button is the primary press; the runner sets it from the player's bindings each frame.</summary>
    public bool RightButtonIsPrimary { get; set; }

    /// <summary>Whether presses and releases between frames are counted on this system, not only the held state.</summary>
    public bool CountsEdges => buttonEdges != null;

    public void Sample(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(RightButtonIsPrimary ? MouseButton.Right : MouseButton.Left);
        frame.ScreenWidth = width;
        frame.ScreenHeight = height;
        frame.WindowFocused = Raylib.IsWindowFocused();
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        frame.PointerHeld = held;
        if (buttonEdges != null)
        {
            var (presses, releases) = buttonEdges.Take(RightButtonIsPrimary);
            bool overWindow = Raylib.IsWindowFocused() && mouse.X >= 0f && mouse.Y >= 0f && mouse.X < width && mouse.Y < height;
            (frame.PointerPresses, frame.PointerReleases) = PointerEdges.Reconcile(wasHeld, held, presses, releases, overWindow);
            frame.PointerPressPosition = frame.PointerPosition;
        }
        wasHeld = held;
        for (int i = 0; i < keys.Length; i++)
        {
            var raylibKey = raylibKeys[i];
            frame.SetKey(keys[i], raylibKey != KeyboardKey.Null && Raylib.IsKeyDown(raylibKey));
        }
        // The window queues every key that went down since the last poll, so a tap that is up again
        // by now (shorter than a frame) still counts.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            int index = Array.IndexOf(raylibKeys, (KeyboardKey)pressed);
            if (index > 0) frame.MarkKeyPressed(keys[index]);
        }
        SamplePad(frame);
    }

    /// <summary>The first pad plugged in: its sticks (y turned to point up) and buttons; none leaves the pad at rest.</summary>
    private static void SamplePad(InputFrame frame)
    {
        int pad = -1;
        for (int i = 0; i < PadSlots && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        }
        frame.PadConnected = pad >= 0;
        if (pad < 0) return;
        frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        foreach (var (button, raylibButton) in padButtons) frame.SetPadButton(button, Raylib.IsGamepadButtonDown(pad, raylibButton));
    }

    public void Dispose() => buttonEdges?.Dispose();

    private static KeyboardKey[] MapKeys()
    {
        var map = new KeyboardKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) map[i] = ToRaylib(keys[i]);
        return map;
    }

    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.A => KeyboardKey.A,
        Key.D => KeyboardKey.D,
        Key.F => KeyboardKey.F,
        Key.M => KeyboardKey.M,
        Key.N => KeyboardKey.N,
        Key.P => KeyboardKey.P,
        Key.R => KeyboardKey.R,
        Key.S => KeyboardKey.S,
        Key.W => KeyboardKey.W,
        Key.F3 => KeyboardKey.F3,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.Q => KeyboardKey.Q,
        Key.E => KeyboardKey.E,
        Key.Z => KeyboardKey.Z,
        Key.X => KeyboardKey.X,
        Key.C => KeyboardKey.C,
        Key.G => KeyboardKey.G,
        Key.H => KeyboardKey.H,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        _ => KeyboardKey.Null,
    };
}
