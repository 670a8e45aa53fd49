namespace Salvo.Engine.RaylibBackend;

/// <summary>Copies the mouse, the keyboard and the gamepad into the runtime's input at the input step.</summary>
internal sealed class InputReader
{
    private readonly GamepadReader _gamepad = new();
    private readonly bool[] _tapped = new bool[KeyMap.Keys.Length];
    private int _frames;

    public void Read(InputState input)
    {
        _frames++;
        ReadTaps();
        for (var i = 0; i < KeyMap.Keys.Length; i++)
        {
            var (code, key) = KeyMap.Keys[i];
            Set(input, code, Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key) || _tapped[i]);
        }
        // The pointer goes in before the buttons: the frame's travel then counts as drag only when the button was
        // already held at the frame before, never the travel that brought the pointer to a new press. The first frame
        // reports a jump from wherever the pointer was before the window existed: skip it.
        if (_frames > 1)
        {
            input.SetPointer(Raylib.GetMousePosition());
        }
        Set(input, KeyCode.Mouse0, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left) | MouseTaps.Take(0));
        Set(input, KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonPressed(MouseButton.Right) | MouseTaps.Take(1));
        Set(input, KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle), Raylib.IsMouseButtonPressed(MouseButton.Middle) | MouseTaps.Take(2));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
        _gamepad.Read(input);
    }

    /// <summary>
    /// A key pressed and let go between two frames (a quick tap in a slow frame, or a press sent by a tool) leaves
    /// raylib's key state as it was, so neither down nor pressed shows it; only its queue of the frame's pressed keys
    /// keeps it. The queue is drained here, every frame, so it holds only this frame's presses.
    /// </summary>
    private void ReadTaps()
    {
        Array.Clear(_tapped);
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            var index = KeyMap.IndexOf((KeyboardKey)pressed);
            if (index >= 0)
            {
                _tapped[index] = true;
            }
        }
    }

    /// <summary>A press and release between two frames still counts as a press, as the latch expects.</summary>
    private static void Set(InputState input, KeyCode code, bool down, bool pressed)
    {
        if (pressed && !down)
        {
            input.SetKey(code, true);
        }
        input.SetKey(code, down);
    }
}
