namespace Salvo.Engine;

/// <summary>
/// Keys, mouse buttons and the buttons of the first connected gamepad the game can read. Gamepad buttons are named by
/// their place on the pad (A is the lower face button); the triggers count as held when pulled past half way.
/// </summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow, DownArrow, RightArrow, LeftArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus, Equals, PageUp, PageDown, Home, End,
    Mouse0, Mouse1, Mouse2,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftBumper, GamepadRightBumper, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadBack, GamepadStart, GamepadLeftStick, GamepadRightStick,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,
    Count,
}
