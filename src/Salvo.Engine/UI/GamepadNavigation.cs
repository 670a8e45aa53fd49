using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Works the interface from the gamepad: the d-pad or the left stick moves a focus to the nearest control in that
/// direction, A clicks the focused control, B clicks the screen's cancel button (<see cref="Button.cancel"/>). Only
/// controls a pointer could reach take the focus (one under a dialog's backdrop cannot), so a dialog keeps the focus
/// to itself. A focused slider takes left and right as steps of its value. When the focused control goes away (its
/// panel closed), the focus moves to the reachable control nearest to where it was; moving the mouse drops it.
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

    internal GamepadNavigation(World world, List<Graphic> drawn)
    {
        _world = world;
        _drawn = drawn;
    }

    /// <summary>The focus stays where it is and no button of the pad clicks anything.</summary>
    public bool Suspended { get; set; }

    /// <summary>The control the gamepad works, or null.</summary>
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
        }
        if (!input.GamepadConnected)
        {
            Focus(null);
            _heldDirection = Vector2.Zero;
            return;
        }
        if (Suspended)
        {
            return;
        }
        var hadFocus = Focused is not null;
        if (Focused is not null && !IsReachable(Focused))
        {
            // Its panel closed or a dialog came over it: carry the focus on to what is shown now.
            Focus(Nearest(_lastCentre));
        }
        var direction = Direction(input);
        if (input.GetKeyDown(KeyCode.GamepadB) && CancelButton() is { } cancel)
        {
            cancel.Press();
            return;
        }
        if (Focused is null)
        {
            if (direction != Vector2.Zero || input.GetKeyDown(KeyCode.GamepadA) || hadFocus)
            {
                Focus(First());
            }
            return;
        }
        if (input.GetKeyDown(KeyCode.GamepadA))
        {
            Focused.PointerClick();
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

    /// <summary>Where the focus starts on a screen: its highest control, the leftmost of a row.</summary>
    private Selectable? First()
    {
        Selectable? best = null;
        foreach (var s in Reachable())
        {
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
        Suspended = false;
        _heldDirection = Vector2.Zero;
    }
}
