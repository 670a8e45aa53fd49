using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Works the interface from the gamepad and the keyboard: the d-pad, the left stick or the arrow keys move a focus to
/// the nearest control in that direction, Tab and Shift+Tab to the next and previous control in reading order; A, Enter
/// or Space clicks the focused control, B or Escape clicks the screen's cancel button (<see cref="Button.cancel"/>).
/// Keys the game holds for itself at the moment (<see cref="KeyHeld"/>: in play, Space fires and Escape pauses) are
/// left to it. Only
/// controls a pointer could reach take the focus (one under a dialog's backdrop cannot), so a dialog keeps the focus
/// to itself. A focused slider takes left and right as steps of its value. When the focused control goes away (its
/// panel closed), the focus moves to the reachable control nearest to where it was; when a dialog comes over it, to
/// the dialog's cancel button (the nearest control if it has none), and back when the dialog closes; moving the mouse
/// drops it. A control that takes no focus by itself (<see cref="Selectable.autoFocus"/>) is reached only by moving
/// to it.
/// </summary>
public sealed class GamepadNavigation
{
    /// <summary>Stick travel that counts as a push in a direction.</summary>
    public const float StickPushPoint = 0.5f;

    /// <summary>A held push repeats after this long, then at <see cref="RepeatInterval"/>, in real time.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.15f;

    /// <summary>Share of a slider's range one step moves it.</summary>
    public const float SliderStep = 0.05f;

    private readonly World _world;
    private readonly List<Graphic> _drawn;
    private readonly List<Selectable> _reachable = [];
    private Vector2 _heldDirection;
    private double _repeatAt;
    private Vector2 _lastCentre;
    private Vector2 _heldArrow;
    private double _arrowRepeatAt;

    // Whether the keyboard moved the focus last: pulling the pad out then leaves it where it is.
    private bool _byKeyboard;

    // The controls the focus was carried away from (their panel closed or a dialog came over them), the latest last:
    // when the focused control goes away in turn, the focus goes back to the latest of them that shows again.
    private readonly List<Selectable> _left = [];

    private const int LeftKept = 8;

    private static readonly (KeyCode Key, Vector2 Towards)[] Arrows =
    [
        (KeyCode.UpArrow, new Vector2(0, -1)), (KeyCode.DownArrow, new Vector2(0, 1)),
        (KeyCode.LeftArrow, new Vector2(-1, 0)), (KeyCode.RightArrow, new Vector2(1, 0)),
    ];

    internal GamepadNavigation(World world, List<Graphic> drawn)
    {
        _world = world;
        _drawn = drawn;
    }

    /// <summary>The focus stays where it is and no button of the pad clicks anything.</summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// Asked of every keyboard key the focus would take (arrows, Tab, Enter, Space, Escape): true leaves the key to the
    /// game this frame. Null when the game holds none; a scene switch clears it.
    /// </summary>
    public Func<KeyCode, bool>? KeyHeld { get; set; }

    /// <summary>The control the gamepad or keyboard works, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Gives the focus to a control (null drops it).</summary>
    public void Focus(Selectable? control)
    {
        if (Focused == control)
        {
            return;
        }
        if (Focused is not null)
        {
            Focused.IsFocused = false;
        }
        Focused = control;
        if (control is not null)
        {
            control.IsFocused = true;
            _lastCentre = Centre(control);
        }
    }

    internal void Process(bool pointerMoved)
    {
        var input = _world.Input;
        if (pointerMoved)
        {
            Focus(null);
            _left.Clear();
        }
        if (!input.GamepadConnected)
        {
            _heldDirection = Vector2.Zero;
            if (!_byKeyboard)
            {
                Focus(null);
            }
        }
        if (Suspended)
        {
            return;
        }
        if (_byKeyboard && Focused is not null && KeyboardHeldWhole())
        {
            // The game took every key (play began): a focus the keyboard placed no longer shows.
            Focus(null);
        }
        var hadFocus = Focused is not null && !(_byKeyboard && KeyboardHeldWhole());
        if (Focused is not null && !IsReachable(Focused))
        {
            CarryOn(Focused);
        }
        var pad = input.GamepadConnected;
        var padDirection = pad ? Direction(input) : Vector2.Zero;
        var keyDirection = KeyDirection(input);
        var tab = KeyDown(input, KeyCode.Tab);
        var keyPress = KeyDown(input, KeyCode.Return) || KeyDown(input, KeyCode.Space);
        var padPress = pad && input.GetKeyDown(KeyCode.GamepadA);
        if (keyDirection != Vector2.Zero || tab || keyPress || KeyDown(input, KeyCode.Escape))
        {
            _byKeyboard = true;
        }
        else if (padDirection != Vector2.Zero || padPress || (pad && input.GetKeyDown(KeyCode.GamepadB)))
        {
            _byKeyboard = false;
        }
        var direction = padDirection != Vector2.Zero ? padDirection : keyDirection;
        var press = padPress || keyPress;
        if (((pad && input.GetKeyDown(KeyCode.GamepadB)) || KeyDown(input, KeyCode.Escape)) && CancelButton() is { } cancel)
        {
            // The way back is taken here: what the press uncovers (a pause key in play) must not act on it as well.
            input.Use(KeyCode.GamepadB);
            input.Use(KeyCode.Escape);
            cancel.Press();
            return;
        }
        if (Focused is null)
        {
            if (direction != Vector2.Zero || tab || press || hadFocus)
            {
                Focus(First());
            }
            return;
        }
        if (press)
        {
            Focused.PointerClick();
            return;
        }
        if (tab)
        {
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            if (Following(Focused, back ? -1 : 1) is { } following)
            {
                Focus(following);
            }
            return;
        }
        if (direction == Vector2.Zero)
        {
            return;
        }
        if (Focused is Slider slider && direction.Y == 0f)
        {
            slider.value += direction.X * MathF.Max(slider.wholeNumbers ? 1f : 0f, (slider.maxValue - slider.minValue) * SliderStep);
            return;
        }
        if (Neighbour(Focused, direction) is { } next)
        {
            Focus(next);
        }
    }

    /// <summary>
    /// Moves the focus on from a control that can no longer be reached. Back to the latest control it was carried away
    /// from that shows again (the button that opened a page, once the page closes); else, when a dialog came over the
    /// control (it is still there, under the dialog's backdrop), to the dialog's way back, so that the next press keeps
    /// things as they were; else to the nearest control shown now.
    /// </summary>
    private void CarryOn(Selectable from)
    {
        for (var i = _left.Count - 1; i >= 0; i--)
        {
            var earlier = _left[i];
            // One hidden now may show again (the menu's buttons, hidden while a page of it is open).
            if (earlier.autoFocus && IsReachable(earlier))
            {
                _left.RemoveRange(i, _left.Count - i);
                Focus(earlier);
                return;
            }
        }
        if (_left.Count == LeftKept)
        {
            _left.RemoveAt(0);
        }
        _left.Add(from);
        var covered = from.isActiveAndEnabled && from.interactable;
        Focus(covered && CancelButton() is { autoFocus: true } back ? back : Nearest(_lastCentre));
    }

    private bool KeyboardHeldWhole()
    {
        if (KeyHeld is not { } held || !held(KeyCode.Tab) || !held(KeyCode.Return) || !held(KeyCode.Space) || !held(KeyCode.Escape))
        {
            return false;
        }
        foreach (var (key, _) in Arrows)
        {
            if (!held(key))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A key pressed this frame that the game does not hold for itself.</summary>
    private bool KeyDown(InputState input, KeyCode key) => input.GetKeyDown(key) && KeyHeld?.Invoke(key) != true;

    /// <summary>This frame's arrow key: a press, repeating while held as a held stick does.</summary>
    private Vector2 KeyDirection(InputState input)
    {
        var held = Vector2.Zero;
        foreach (var (key, towards) in Arrows)
        {
            if (input.GetKey(key) && KeyHeld?.Invoke(key) != true)
            {
                held = towards;
                if (input.GetKeyDown(key))
                {
                    _heldArrow = towards;
                    _arrowRepeatAt = _world.Clock.Realtime + RepeatDelay;
                    return towards;
                }
            }
        }
        if (held == Vector2.Zero || held != _heldArrow)
        {
            _heldArrow = held;
            _arrowRepeatAt = _world.Clock.Realtime + RepeatDelay;
            return Vector2.Zero;
        }
        if (_world.Clock.Realtime >= _arrowRepeatAt)
        {
            _arrowRepeatAt = _world.Clock.Realtime + RepeatInterval;
            return held;
        }
        return Vector2.Zero;
    }

    /// <summary>The control after (or before) this one in reading order, wrapping round: rows top to bottom, each left to right.</summary>
    private Selectable? Following(Selectable from, int step)
    {
        var order = Reachable();
        if (order.Count == 0)
        {
            return null;
        }
        order.Sort(static (a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 4f ? ca.Y.CompareTo(cb.Y) : ca.X.CompareTo(cb.X);
        });
        var at = order.IndexOf(from);
        if (at < 0)
        {
            return order[0];
        }
        return order[(at + step + order.Count) % order.Count];
    }

    /// <summary>This frame's push: a d-pad press, or the stick pushed over its point and repeating while held.</summary>
    private Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(KeyCode.GamepadDpadUp))
        {
            return new Vector2(0, -1);
        }
        if (input.GetKeyDown(KeyCode.GamepadDpadDown))
        {
            return new Vector2(0, 1);
        }
        if (input.GetKeyDown(KeyCode.GamepadDpadLeft))
        {
            return new Vector2(-1, 0);
        }
        if (input.GetKeyDown(KeyCode.GamepadDpadRight))
        {
            return new Vector2(1, 0);
        }
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        // Screen rows grow downward; the stick's Y grows upward.
        var held = MathF.Abs(x) >= MathF.Abs(y)
            ? (MathF.Abs(x) >= StickPushPoint ? new Vector2(MathF.Sign(x), 0) : Vector2.Zero)
            : (MathF.Abs(y) >= StickPushPoint ? new Vector2(0, -MathF.Sign(y)) : Vector2.Zero);
        var now = _world.Clock.Realtime;
        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatAt = now + RepeatDelay;
            return held;
        }
        if (now >= _repeatAt)
        {
            _repeatAt = now + RepeatInterval;
            return held;
        }
        return Vector2.Zero;
    }

    /// <summary>The reachable control nearest ahead in the direction, favouring ones in line with the focus.</summary>
    private Selectable? Neighbour(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in Reachable())
        {
            if (s == from)
            {
                continue;
            }
            var d = Centre(s) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Where the focus starts on a screen: its highest control, the leftmost of a row (of those it may land on by itself).</summary>
    private Selectable? First()
    {
        Selectable? best = null;
        foreach (var s in Reachable())
        {
            if (!s.autoFocus)
            {
                continue;
            }
            if (best is null)
            {
                best = s;
                continue;
            }
            var a = Centre(s);
            var b = Centre(best);
            if (a.Y < b.Y - 4f || (MathF.Abs(a.Y - b.Y) <= 4f && a.X < b.X))
            {
                best = s;
            }
        }
        return best;
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var s in Reachable())
        {
            if (!s.autoFocus)
            {
                continue;
            }
            var distance = Vector2.DistanceSquared(Centre(s), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The cancel button a pointer could reach, the one drawn last when there are several.</summary>
    private Button? CancelButton()
    {
        Button? found = null;
        foreach (var s in Reachable())
        {
            if (s is Button { cancel: true } b)
            {
                found = b;
            }
        }
        return found;
    }

    /// <summary>Interactable controls whose middle the pointer could click this frame, in drawing order.</summary>
    private List<Selectable> Reachable()
    {
        _reachable.Clear();
        foreach (var g in _drawn)
        {
            if (InterfaceEvents.ControlOf(g) is { interactable: true } s && !_reachable.Contains(s) && IsReachable(s))
            {
                _reachable.Add(s);
            }
        }
        return _reachable;
    }

    private bool IsReachable(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.interactable || s.GetComponent<RectTransform>() is not { } rt)
        {
            return false;
        }
        var r = rt.screenRect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return false;
        }
        var centre = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        for (var i = _drawn.Count - 1; i >= 0; i--)
        {
            var g = _drawn[i];
            if (g.raycastTarget && g.GetComponent<RectTransform>() is { } grt && grt.screenRect.Contains(centre))
            {
                return InterfaceEvents.ControlOf(g) == s;
            }
        }
        return false;
    }

    private static Vector2 Centre(Selectable s)
    {
        if (s.GetComponent<RectTransform>() is not { } rt)
        {
            return Vector2.Zero;
        }
        var r = rt.screenRect;
        return new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
    }

    internal void Reset()
    {
        Focus(null);
        _left.Clear();
        Suspended = false;
        KeyHeld = null;
        _heldDirection = Vector2.Zero;
        _heldArrow = Vector2.Zero;
        _byKeyboard = false;
    }
}
