namespace Skyramp.Engine.Input;

/// <summary>
/// Keyboard keys, named as raylib names them (without the KEY_ prefix, in upper camel case), then the buttons of a
/// gamepad in the common layout (A at the bottom of the face buttons), which the host feeds like keys so that the
/// game can bind either.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Space, Escape, Enter, Tab, Backspace, Insert, Delete,
    Right, Left, Down, Up, PageUp, PageDown, Home, End,
    LeftShift, LeftControl, LeftAlt, RightShift, RightControl, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    GamepadLeftBumper, GamepadRightBumper, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadBack, GamepadStart, GamepadLeftStick, GamepadRightStick,
}
