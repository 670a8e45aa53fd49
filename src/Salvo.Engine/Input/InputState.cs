using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The input of one frame. A backend (or the headless host) writes the raw device state with the Set operations;
/// <see cref="Latch"/> at the input step turns it into this frame's held / pressed / released values and axes.
/// Screen positions are in pixels from the top-left corner of the window. The pointer-motion axes carry only the motion
/// made while the primary button is held (a drag): in a frame where the press arrives they count from where the pointer
/// was when it went down, so the travel that brought the pointer there turns nothing, in whatever order the pointer and
/// the button were reported; held through the frame, they carry its whole motion.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Count;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly bool[] _pressedSinceLatch = new bool[KeyCount];
    private Vector2 _rawPointer;
    private Vector2 _lastPointer;
    // Where the pointer was when the primary button last went down and up since the last latch.
    private Vector2 _pressPointer;
    private Vector2 _releasePointer;
    private bool _releasedSinceLatch;
    private float _rawScroll;
    private bool _havePointer;
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly float[] _rawPadAxes = new float[(int)GamepadAxis.Count];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.Count];
    private bool _rawPadConnected;
    private string _rawPadName = string.Empty;

    /// <summary>How far a trigger must be pulled to count as its button held.</summary>
    public const float TriggerPressPoint = 0.5f;

    /// <summary>Pixels of pointer motion per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float PointerAxisScale { get; set; } = 0.1f;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>The part of this frame's pointer motion made while the primary button was held.</summary>
    public Vector2 DragDelta { get; private set; }

    public float Scroll { get; private set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>A gamepad is connected this frame.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The connected gamepad's name as its driver reports it; empty without one.</summary>
    public string GamepadName { get; private set; } = string.Empty;

    public void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.Mouse0 && down != _raw[(int)key])
        {
            if (down)
            {
                _pressPointer = _rawPointer;
            }
            else
            {
                _releasePointer = _rawPointer;
                _releasedSinceLatch = true;
            }
        }
        _raw[(int)key] = down;
        if (down)
        {
            _pressedSinceLatch[(int)key] = true;
        }
    }

    public void SetMouseButton(int button, bool down) => SetKey(KeyCode.Mouse0 + Math.Clamp(button, 0, 2), down);

    public void SetPointer(Vector2 position)
    {
        if (!_havePointer)
        {
            // The first reading would otherwise count as a jump from the corner.
            _lastPointer = position;
            _pressPointer = position;
            _releasePointer = position;
            _havePointer = true;
        }
        _rawPointer = position;
    }

    public void AddScroll(float amount) => _rawScroll += amount;

    /// <summary>
    /// Plugs a gamepad in or takes it out. Taking it out lets go of every gamepad button and centres its sticks, so a
    /// trigger held as the cable came out does not go on firing.
    /// </summary>
    public void SetGamepad(bool connected, string? name = null)
    {
        _rawPadConnected = connected;
        _rawPadName = connected ? name ?? string.Empty : string.Empty;
        if (!connected)
        {
            for (var key = KeyCode.GamepadA; key <= KeyCode.GamepadDpadRight; key++)
            {
                _raw[(int)key] = false;
                _pressedSinceLatch[(int)key] = false;
            }
            Array.Clear(_rawPadAxes);
        }
    }

    /// <summary>
    /// A stick or trigger of the gamepad (see <see cref="GamepadAxis"/> for the ranges). A trigger past
    /// <see cref="TriggerPressPoint"/> also holds its button.
    /// </summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)GamepadAxis.Count || !_rawPadConnected)
        {
            return;
        }
        var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        value = float.IsFinite(value) ? Math.Clamp(value, trigger ? 0f : -1f, 1f) : 0f;
        _rawPadAxes[(int)axis] = value;
        if (trigger)
        {
            SetKey(axis == GamepadAxis.LeftTrigger ? KeyCode.GamepadLeftTrigger : KeyCode.GamepadRightTrigger, value > TriggerPressPoint);
        }
    }

    /// <summary>A named axis set from outside the devices (the touch-input kit's on-screen controls).</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    /// <summary>Turns raw device state into this frame's values. A press and release between two latches still counts as a press.</summary>
    public void Latch()
    {
        AnyKeyDown = false;
        for (var i = 0; i < KeyCount; i++)
        {
            _previous[i] = _held[i];
            _held[i] = _raw[i] || _pressedSinceLatch[i];
            AnyKeyDown |= _held[i] && !_previous[i];
            _pressedSinceLatch[i] = false;
        }
        PointerPosition = _rawPointer;
        PointerDelta = _rawPointer - _lastPointer;
        DragDelta = HeldMotion();
        _lastPointer = _rawPointer;
        _releasedSinceLatch = false;
        Scroll = _rawScroll;
        _rawScroll = 0f;
        GamepadConnected = _rawPadConnected;
        GamepadName = _rawPadName;
        Array.Copy(_rawPadAxes, _padAxes, _padAxes.Length);
    }

    // Called with the buttons latched and the last frame's pointer still in _lastPointer.
    private Vector2 HeldMotion()
    {
        var button = (int)KeyCode.Mouse0;
        var before = _previous[button];
        var now = _held[button];
        // Up at the end of the frame: the motion stopped where the button came up.
        var end = _releasedSinceLatch && !_raw[button] ? _releasePointer : _rawPointer;
        return (before, now) switch
        {
            (true, true) => _rawPointer - _lastPointer,
            (false, true) => end - _pressPointer,
            (true, false) => end - _lastPointer,
            _ => Vector2.Zero,
        };
    }

    /// <summary>This frame's value of a gamepad stick or trigger; 0 without a gamepad.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)GamepadAxis.Count ? _padAxes[(int)axis] : 0f;

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_previous[(int)key];

    /// <summary>
    /// Takes this frame's press of <paramref name="key"/>: it no longer reads as pressed until it is let go and pressed
    /// again (it still reads as held), so one press does one thing.
    /// </summary>
    public void Use(KeyCode key) => _previous[(int)key] = _held[(int)key];

    public bool GetKeyUp(KeyCode key) => !_held[(int)key] && _previous[(int)key];

    public float GetAxis(string name)
    {
        if (_virtualAxes.TryGetValue(name, out var v) && v != 0f)
        {
            return v;
        }
        return name switch
        {
            // Screen Y grows downward; the axis grows upward, as a look control expects.
            "Mouse X" => DragDelta.X * PointerAxisScale,
            "Mouse Y" => -DragDelta.Y * PointerAxisScale,
            "Mouse ScrollWheel" => Scroll * 0.1f,
            "Horizontal" => (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1f : 0f) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1f : 0f),
            "Vertical" => (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1f : 0f) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1f : 0f),
            _ => 0f,
        };
    }

    public void Clear()
    {
        Array.Clear(_raw);
        Array.Clear(_held);
        Array.Clear(_previous);
        Array.Clear(_pressedSinceLatch);
        _virtualAxes.Clear();
        _rawScroll = 0f;
        _releasedSinceLatch = false;
        Array.Clear(_rawPadAxes);
        Array.Clear(_padAxes);
    }
}
