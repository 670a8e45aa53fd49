namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Copies the first connected gamepad into the runtime's input each frame. Pads come and go while the game runs: the
/// first one the system lists is used, a pad plugged in later is picked up on the next frame, and one pulled out lets
/// go of its buttons. Each change is one log line.
/// </summary>
internal sealed class GamepadReader
{
    /// <summary>Pads raylib keeps slots for.</summary>
    private const int Slots = 4;

    private static readonly (KeyCode Code, GamepadButton Button)[] s_buttons =
    [
        (KeyCode.GamepadA, GamepadButton.RightFaceDown),
        (KeyCode.GamepadB, GamepadButton.RightFaceRight),
        (KeyCode.GamepadX, GamepadButton.RightFaceLeft),
        (KeyCode.GamepadY, GamepadButton.RightFaceUp),
        (KeyCode.GamepadLeftBumper, GamepadButton.LeftTrigger1),
        (KeyCode.GamepadRightBumper, GamepadButton.RightTrigger1),
        (KeyCode.GamepadBack, GamepadButton.MiddleLeft),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight),
        (KeyCode.GamepadLeftStick, GamepadButton.LeftThumb),
        (KeyCode.GamepadRightStick, GamepadButton.RightThumb),
        (KeyCode.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.GamepadDpadRight, GamepadButton.LeftFaceRight),
    ];

    private int _slot = -1;

    public void Read(InputState input)
    {
        if (_slot < 0 || !Raylib.IsGamepadAvailable(_slot))
        {
            var found = -1;
            for (var i = 0; i < Slots && found < 0; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    found = i;
                }
            }
            if (found != _slot)
            {
                if (found < 0)
                {
                    Debug.Log("Gamepad: disconnected");
                    input.SetGamepad(false);
                }
                else
                {
                    var name = Raylib.GetGamepadName_(found) ?? string.Empty;
                    Debug.Log($"Gamepad: '{name}' connected");
                    input.SetGamepad(true, name);
                }
                _slot = found;
            }
        }
        if (_slot < 0)
        {
            return;
        }
        foreach (var (code, button) in s_buttons)
        {
            var down = Raylib.IsGamepadButtonDown(_slot, button);
            if (Raylib.IsGamepadButtonPressed(_slot, button) && !down)
            {
                input.SetKey(code, true);
            }
            input.SetKey(code, down);
        }
        // raylib's sticks grow downward; the runtime's grow upward. Its triggers run from -1 (released) to 1.
        input.SetGamepadAxis(Engine.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(_slot, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(Engine.GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(_slot, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(Engine.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(_slot, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(Engine.GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(_slot, Raylib_cs.GamepadAxis.RightY));
        input.SetGamepadAxis(Engine.GamepadAxis.LeftTrigger, Trigger(Raylib_cs.GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
        input.SetGamepadAxis(Engine.GamepadAxis.RightTrigger, Trigger(Raylib_cs.GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
    }

    /// <summary>A trigger from 0 to 1; pads whose trigger is only a button report it fully pulled while held.</summary>
    private float Trigger(Raylib_cs.GamepadAxis axis, GamepadButton button)
    {
        var pulled = (Raylib.GetGamepadAxisMovement(_slot, axis) + 1f) / 2f;
        return Raylib.IsGamepadButtonDown(_slot, button) ? 1f : Math.Clamp(pulled, 0f, 1f);
    }
}
