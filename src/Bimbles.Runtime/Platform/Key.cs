namespace Bimbles.Runtime.Platform;

/// <summary>
/// The keys the app reacts to. <see cref="Back"/> is the device's back key (Escape on a desktop);
/// <see cref="Control"/> is either Control key; the letters are there for Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V
/// (typing them arrives as text).
/// </summary>
public enum Key
{
    Back,
    Return,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    Control,
    A,
    C,
    V,
    X,
}
