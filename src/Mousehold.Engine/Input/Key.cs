namespace Mousehold.Engine.Input;

/// <summary>
/// Keyboard keys. A key's control name in a path is its member name with a lower-case first letter
/// (<c>&lt;Keyboard&gt;/leftShift</c>); the digits are also reached as <c>0</c>..<c>9</c> and the arrows as
/// <c>up</c>, <c>down</c>, <c>left</c>, <c>right</c>.
/// </summary>
/// <remarks>Members are numbered densely from 0: the input system uses them as array indices.</remarks>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Tab, Backspace, Escape,
    Backquote, Quote, Semicolon, Comma, Period, Slash, Backslash, LeftBracket, RightBracket, Minus, Equals,
    Insert, Delete, Home, End, PageUp, PageDown, CapsLock,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, LeftMeta, RightMeta,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    NumpadEnter, NumpadPlus, NumpadMinus, NumpadMultiply, NumpadDivide, NumpadPeriod,
}
