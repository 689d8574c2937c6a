using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input set by code: tests and the bot press, drag and release through it. Like a window, it
/// reports every press and release since the last sample, so a press and release between two
/// frames (<see cref="Tap"/>) is still a click. A gamepad can be plugged in (<see cref="PadConnected"/>),
/// its sticks pushed and its buttons held, as a recorded pad state would have them.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> tapped = new();
    private static readonly PadButton[] allPadButtons = Enum.GetValues<PadButton>();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<PadButton> padTapped = new();
    private int presses;
    private int releases;
    private Vector2 pressPosition;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Whether the window has the focus; a script switches away by setting it false.</summary>
    public bool WindowFocused { get; set; } = true;

    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Whether a gamepad is plugged in; it may be plugged and unplugged between any two frames.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The pad's left stick, x right and y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The pad's right stick, x right and y up.</summary>
    public Vector2 RightStick { get; set; }

    public int ScreenHeight { get; set; } = 720;

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) return;
        PointerHeld = true;
        presses++;
        pressPosition = position;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Release()
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        releases++;
    }

    /// <summary>A press and release at <paramref name="position"/> before the next frame samples: a quick click.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    public void HoldKey(Key key)
    {
        if (held.Add(key)) tapped.Add(key);
    }

    /// <summary>A key pressed and let go before the next frame samples.</summary>
    public void TapKey(Key key) => tapped.Add(key);

    public void ReleaseKey(Key key) => held.Remove(key);

    public void HoldPadButton(PadButton button)
    {
        if (padHeld.Add(button)) padTapped.Add(button);
    }

    public void ReleasePadButton(PadButton button) => padHeld.Remove(button);

    /// <summary>A pad button pressed and let go before the next frame samples.</summary>
    public void TapPadButton(PadButton button) => padTapped.Add(button);

    public void Sample(InputFrame frame)
    {
        SamplePointer(frame);
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.WindowFocused = WindowFocused;
        foreach (var key in allKeys) frame.SetKey(key, held.Contains(key));
        foreach (var key in tapped) frame.MarkKeyPressed(key);
        tapped.Clear();
        frame.PadConnected = PadConnected;
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
        foreach (var button in allPadButtons) frame.SetPadButton(button, padHeld.Contains(button));
        foreach (var button in padTapped) frame.MarkPadButtonPressed(button);
        padTapped.Clear();
    }

    /// <summary>Fills in the pointer alone (its state and its presses and releases since the last sample), leaving the keys and screen as they are.</summary>
    public void SamplePointer(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.PointerPresses = presses;
        frame.PointerReleases = releases;
        frame.PointerPressPosition = pressPosition;
        presses = releases = 0;
    }
}
