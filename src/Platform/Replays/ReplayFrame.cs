using System.Numerics;
using Platform.Input;

namespace Platform.Replays;

/// <summary>
/// One frame of a recorded run: the real time it advanced by and everything the input backend reported,
/// so that feeding it back gives the game the same frame. Keys and pad buttons are bit sets in the order
/// of <see cref="Key"/> and <see cref="PadButton"/>.
/// </summary>
public readonly record struct ReplayFrame(
    float FrameTime,
    Vector2 PointerPosition,
    bool PointerHeld,
    int PointerPresses,
    int PointerReleases,
    Vector2 PointerPressPosition,
    uint KeysHeld,
    uint KeysPressed,
    bool WindowFocused,
    int ScreenWidth,
    int ScreenHeight,
    bool PadConnected,
    Vector2 LeftStick,
    Vector2 RightStick,
    uint PadHeld,
    uint PadPressed)
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly PadButton[] padButtons = Enum.GetValues<PadButton>();

    /// <summary>The frame as <paramref name="frame"/> holds it after sampling, advanced by <paramref name="frameTime"/>.</summary>
    public static ReplayFrame Of(float frameTime, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        uint held = 0, pressed = 0, padHeld = 0, padPressed = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (frame.IsKeyHeld(keys[i])) held |= 1u << i;
            if (frame.WasKeyPressed(keys[i])) pressed |= 1u << i;
        }
        for (int i = 0; i < padButtons.Length; i++)
        {
            if (frame.IsPadButtonHeld(padButtons[i])) padHeld |= 1u << i;
            if (frame.WasPadButtonPressed(padButtons[i])) padPressed |= 1u << i;
        }
        return new ReplayFrame(frameTime, frame.PointerPosition, frame.PointerHeld, frame.PointerPresses, frame.PointerReleases,
            frame.PointerPressPosition, held, pressed, frame.WindowFocused, frame.ScreenWidth, frame.ScreenHeight,
            frame.PadConnected, frame.LeftStick, frame.RightStick, padHeld, padPressed);
    }

    /// <summary>Fills <paramref name="frame"/> as the recorded backend did.</summary>
    public void Fill(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.PointerPresses = PointerPresses;
        frame.PointerReleases = PointerReleases;
        frame.PointerPressPosition = PointerPressPosition;
        frame.WindowFocused = WindowFocused;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.PadConnected = PadConnected;
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
        for (int i = 0; i < keys.Length; i++)
        {
            frame.SetKey(keys[i], (KeysHeld & (1u << i)) != 0);
            if ((KeysPressed & (1u << i)) != 0) frame.MarkKeyPressed(keys[i]);
        }
        for (int i = 0; i < padButtons.Length; i++)
        {
            frame.SetPadButton(padButtons[i], (PadHeld & (1u << i)) != 0);
            if ((PadPressed & (1u << i)) != 0) frame.MarkPadButtonPressed(padButtons[i]);
        }
    }
}
