/*
 * Names the keyboard keys, whose numeric values serve as bit positions in KeySet, so inserting a
 * member shifts the bits of those after it.
 */
namespace Brickaloo.Engine.Input;

/// <summary>Keyboard keys the game can read. Values stay below <see cref="KeySet.Capacity"/>.</summary>
public enum Key
{
    /// <summary>
    /// KeySet.Set ignores this value, so it never reads as held or makes a set non-empty.
    /// </summary>
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown,
    Minus, Plus, Comma, Period, Slash, Backslash, Semicolon, Quote, OpenBracket, CloseBracket, Tilde,
    NumPad0, NumPad1, NumPad2, NumPad3, NumPad4, NumPad5, NumPad6, NumPad7, NumPad8, NumPad9,
    Add, Subtract, Multiply, Divide, Decimal,
    CapsLock, PrintScreen, Pause,
}
