namespace Platform.Input;

/// <summary>
/// The keys the game reads: those it binds by default and those a player may bind instead. A replay keeps
/// them as a 32-bit set, so there are at most 32; new ones go at the end.
/// </summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Tab,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    F,
    M,
    N,
    P,
    R,
    S,
    W,
    F3,
    F11,
    F12,
    Q,
    E,
    Z,
    X,
    C,
    G,
    H,
    LeftShift,
    LeftControl,
    LeftAlt,
}
