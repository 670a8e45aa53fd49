using System.Numerics;

namespace Salvo.Engine;

/// <summary>This frame's input. The mouse is the primary pointer and, while its left button is held, touch 0.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static Vector3 mousePosition => new(S.PointerPosition, 0f);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetMouseButton(int button) => S.GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(MouseKey(button));

    public static float GetAxis(string axisName) => S.GetAxis(axisName);

    public static float GetAxisRaw(string axisName) => S.GetAxis(axisName);

    public static bool anyKeyDown => S.AnyKeyDown;

    /// <summary>A gamepad is connected (the first one the system lists); its buttons read as <see cref="KeyCode"/> values.</summary>
    public static bool gamepadConnected => S.GamepadConnected;

    public static string gamepadName => S.GamepadName;

    /// <summary>A stick or trigger of the gamepad; 0 without one.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => S.GetGamepadAxis(axis);

    public static Vector2 mouseScrollDelta => new(0f, S.Scroll);

    public static int touchCount => S.GetKey(KeyCode.Mouse0) || S.GetKeyUp(KeyCode.Mouse0) ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        }
        var phase = S.GetKeyDown(KeyCode.Mouse0) ? TouchPhase.Began
            : S.GetKeyUp(KeyCode.Mouse0) ? TouchPhase.Ended
            : S.DragDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        // A touch moves only while it is down: the pointer's travel before the press is not the touch's.
        return new Touch(0, S.PointerPosition, S.DragDelta, phase);
    }

    private static KeyCode MouseKey(int button) => KeyCode.Mouse0 + Math.Clamp(button, 0, 2);
}
