using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// Reads the window's mouse and keyboard into the scene's input: the left button is the primary
/// press, and the pointer's y is turned to count up from the bottom of the window.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly KeyboardKey[] raylibKeys = MapKeys();

    public void Sample(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = height;
        frame.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int i = 0; i < keys.Length; i++)
        {
            var raylibKey = raylibKeys[i];
            frame.SetKey(keys[i], raylibKey != KeyboardKey.Null && Raylib.IsKeyDown(raylibKey));
        }
    }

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
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        _ => KeyboardKey.Null,
    };
}
