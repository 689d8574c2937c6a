/*
 * Numbers the keys from 0 without gaps, because their values index InputFrame's arrays, sized by
 * key count.
 */
namespace Platform.Input;

/// <summary>The keys the game reads.</summary>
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
}
