namespace Ledge.Runtime.Input;

/// <summary>The keyboard keys the game reads; hosts map their own key codes onto these.</summary>
public enum KeyCode
{
    None, Escape, Enter, Space, Tab, Backspace,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    LeftShift, RightShift, F1, F12,
    F11, LeftAlt, RightAlt,
    LeftControl, RightControl, Delete, Home, End, PageUp, PageDown, Minus, Equal, F2, F5, F9,
    Count,
}

/// <summary>The gamepad buttons the game reads.</summary>
public enum PadButton
{
    South, East, West, North, DPadUp, DPadDown, DPadLeft, DPadRight, Start, Select,
    Count,
}

/// <summary>Where a touch is in its life, as touch screens report it.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions are in screen pixels, y down from the top-left.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, TouchPhase Phase);

/// <summary>The kinds of device a player steers with.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }
