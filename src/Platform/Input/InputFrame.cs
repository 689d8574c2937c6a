using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What a backend reports for one frame: the pointer, the keys and the gamepad's buttons held down at
/// sampling time, the presses and releases the window saw since the last sample (a quick click can go
/// down and up between two samples; the counts keep it), and the pad's sticks.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    internal readonly bool[] padPressed = new bool[Enum.GetValues<PadButton>().Length];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button (or finger) is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Times the primary button went down since the last sample (0 when only the held state is known).</summary>
    public int PointerPresses { get; set; }

    /// <summary>Times the primary button went up since the last sample (0 when only the held state is known).</summary>
    public int PointerReleases { get; set; }

    /// <summary>Where the last of <see cref="PointerPresses"/> went down; ignored when there was none.</summary>
    public Vector2 PointerPressPosition { get; set; }

    /// <summary>Whether the game's window has the keyboard focus (always, headless and in tests, unless a script says otherwise).</summary>
    public bool WindowFocused { get; set; } = true;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Whether a gamepad is plugged in; without one the sticks and pad buttons read as at rest.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The pad's left stick, each axis from -1 to 1, x right and y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The pad's right stick, each axis from -1 to 1, x right and y up.</summary>
    public Vector2 RightStick { get; set; }

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>Whether the key went down since the last sample, even if it is up again by now.</summary>
    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Records that the key went down since the last sample (a tap shorter than a frame leaves no held state).</summary>
    public void MarkKeyPressed(Key key) => keysPressed[(int)key] = true;

    public bool IsPadButtonHeld(PadButton button) => padHeld[(int)button];

    public void SetPadButton(PadButton button, bool held) => padHeld[(int)button] = held;

    /// <summary>Whether the pad button went down since the last sample, even if it is up again by now.</summary>
    public bool WasPadButtonPressed(PadButton button) => padPressed[(int)button];

    /// <summary>Records that the pad button went down since the last sample, even if it is up again by now.</summary>
    public void MarkPadButtonPressed(PadButton button) => padPressed[(int)button] = true;

    internal void ClearPresses()
    {
        Array.Clear(keysPressed);
        Array.Clear(padPressed);
    }

}
