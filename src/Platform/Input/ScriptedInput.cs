using System.Numerics;

namespace Platform.Input;

/// <summary>Input set by code: tests and the bot press, drag and release through it.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private static readonly Key[] allKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> held = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Release() => PointerHeld = false;

    public void HoldKey(Key key) => held.Add(key);

    public void ReleaseKey(Key key) => held.Remove(key);

    public void Sample(InputFrame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        foreach (var key in allKeys) frame.SetKey(key, held.Contains(key));
    }
}
