namespace Quellfin.Engine;

/// <summary>The keyboard keys the game reads. Values run from 0 without gaps.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    P,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    F11,
}
