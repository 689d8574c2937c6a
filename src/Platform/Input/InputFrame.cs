using System.Numerics;

namespace Platform.Input;

/// <summary>What a backend reports for one frame: the pointer and the keys held down.</summary>
public sealed class InputFrame
{
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button (or finger) is held.</summary>
    public bool PointerHeld { get; set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    internal int KeyCount => keysHeld.Length;
}
