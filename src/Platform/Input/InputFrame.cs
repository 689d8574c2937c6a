using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What a backend reports for one frame: the pointer and the keys held down at sampling time, and
/// the presses and releases the window saw since the last sample. A quick click can go down and up
/// between two samples; the counts keep it.
/// </summary>
public sealed class InputFrame
{
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];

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

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>Whether the key went down since the last sample, even if it is up again by now.</summary>
    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>Records that the key went down since the last sample (a tap shorter than a frame leaves no held state).</summary>
    public void MarkKeyPressed(Key key) => keysPressed[(int)key] = true;

    internal void ClearKeyPresses() => Array.Clear(keysPressed);

    internal int KeyCount => keysHeld.Length;
}
