using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// The interface event step: finds the topmost raycast-target graphic under the pointer, tracks hover and press,
/// and clicks a control when the pointer is released over the control it was pressed on. A graphic that is not
/// part of a control (a panel) still catches the pointer, so controls under it get nothing.
/// The gamepad works the same controls through a focus (see <see cref="GamepadNavigation"/>).
/// </summary>
internal sealed class InterfaceEvents
{
    private readonly World _world;
    private readonly List<Graphic> _drawn = [];
    private readonly List<Canvas> _canvases = [];
    private Selectable? _pressed;
    private Button? _refused;
    private Selectable? _hovered;

    public InterfaceEvents(World world)
    {
        _world = world;
        Navigation = new GamepadNavigation(world, _drawn);
    }

    /// <summary>The gamepad's focus over the controls drawn this frame.</summary>
    public GamepadNavigation Navigation { get; }

    /// <summary>The pointer is over an interface graphic that catches it.</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>The current press started over the interface (a look-drag should ignore it).</summary>
    public bool PressStartedOverInterface { get; private set; }

    public void Process()
    {
        var input = _world.Input;
        var pointer = input.PointerPosition;
        var hit = TopmostAt(pointer);
        PointerOverInterface = hit is not null;
        var target = hit is null ? null : ControlOf(hit);
        if (_hovered != target)
        {
            if (_hovered is not null)
            {
                _hovered.IsHovered = false;
            }
            _hovered = target;
            if (_hovered is not null)
            {
                _hovered.IsHovered = true;
            }
        }
        var canvasPoint = hit?.canvas is { } c ? pointer / c.scaleFactor : pointer;
        if (input.GetKeyDown(KeyCode.Mouse0))
        {
            PressStartedOverInterface = hit is not null;
            _pressed = target is { interactable: true } ? target : null;
            _refused = target as Button is { interactable: false } refused ? refused : null;
            if (_pressed is not null)
            {
                _pressed.IsPressed = true;
                _pressed.PointerDown(canvasPoint);
            }
        }
        else if (input.GetKey(KeyCode.Mouse0) && _pressed is not null && _pressed.isActiveAndEnabled)
        {
            var pressedCanvas = _pressed.GetComponentInParent<Canvas>();
            _pressed.PointerDrag(pressedCanvas is null ? pointer : pointer / pressedCanvas.scaleFactor);
        }
        if (input.GetKeyUp(KeyCode.Mouse0))
        {
            var refusedButton = _refused;
            _refused = null;
            if (refusedButton is not null && refusedButton == target && refusedButton.isActiveAndEnabled && !refusedButton.interactable)
            {
                refusedButton.onRefused.Invoke();
            }
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (pressed == target && pressed.isActiveAndEnabled && pressed.interactable)
                {
                    pressed.PointerClick();
                }
            }
        }
        if (!input.GetKey(KeyCode.Mouse0) && !input.GetKeyUp(KeyCode.Mouse0))
        {
            PressStartedOverInterface = false;
        }
        // The drawn list is this frame's, collected for the pointer above.
        Navigation.Process(input.PointerDelta != Vector2.Zero || input.GetKeyDown(KeyCode.Mouse0));
    }

    /// <summary>The topmost drawn graphic that catches the pointer at a window position, or null.</summary>
    public Graphic? TopmostAt(Vector2 pointer)
    {
        CanvasWalker.Collect(_world, _canvases, _drawn);
        for (var i = _drawn.Count - 1; i >= 0; i--)
        {
            var g = _drawn[i];
            if (g.raycastTarget && g.GetComponent<RectTransform>() is { } rt && rt.screenRect.Contains(pointer))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>The control a graphic belongs to: a selectable on its object or the nearest ancestor below the canvas.</summary>
    internal static Selectable? ControlOf(Graphic g)
    {
        for (var t = g.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled)
            {
                return s;
            }
            if (t.gameObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }

    public void Reset()
    {
        _pressed = null;
        _refused = null;
        _hovered = null;
        Navigation.Reset();
    }
}
