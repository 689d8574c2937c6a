using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The scene's input for the current frame: pointer position (pixels, y up), whether it is
/// held, and what went down or up this frame; likewise for keys.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame current = new();
    private readonly bool[] keysBefore;
    private bool pointerBefore;

    public InputState() => keysBefore = new bool[current.KeyCount];

    public Vector2 PointerPosition => current.PointerPosition;

    public bool PointerHeld => current.PointerHeld;

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerWentDown => current.PointerHeld && !pointerBefore;

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerWentUp => !current.PointerHeld && pointerBefore;

    public int ScreenWidth => current.ScreenWidth;

    public int ScreenHeight => current.ScreenHeight;

    public bool IsKeyHeld(Key key) => current.IsKeyHeld(key);

    public bool KeyWentDown(Key key) => current.IsKeyHeld(key) && !keysBefore[(int)key];

    public bool KeyWentUp(Key key) => !current.IsKeyHeld(key) && keysBefore[(int)key];

    internal void BeginFrame(IInputBackend backend)
    {
        pointerBefore = current.PointerHeld;
        for (int i = 0; i < keysBefore.Length; i++) keysBefore[i] = current.IsKeyHeld((Key)i);
        backend.Sample(current);
    }
}
