namespace Salvo.Engine;

/// <summary>Base of controls the pointer works (buttons, sliders, toggles). Only interactable ones react.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>
    /// False: the keyboard's and the gamepad's focus never lands on it by itself (a screen's first control, or where the
    /// focus goes on when its control closes); only a move to it (an arrow, Tab) does. For controls a stray press must
    /// not work, such as an ad's.
    /// </summary>
    public bool autoFocus { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>The picture tinted by the state; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic { get; set; }

    public SelectionState State =>
        !interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered || IsFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal bool IsPressed { get; set; }

    internal bool IsHovered { get; set; }

    /// <summary>The gamepad's focus is on it.</summary>
    public bool IsFocused { get; internal set; }

    public Graphic? Graphic => targetGraphic ?? GetComponent<Graphic>();

    /// <summary>Pointer pressed on it (interactable only).</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 canvasPoint)
    {
    }

    /// <summary>Pointer moved while pressed on it.</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 canvasPoint)
    {
    }

    /// <summary>Pointer released over it after being pressed on it.</summary>
    internal virtual void PointerClick()
    {
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        IsFocused = false;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (Selectable)source;
        interactable = s.interactable;
        autoFocus = s.autoFocus;
        colors = s.colors;
        targetGraphic = map.Map(s.targetGraphic);
    }
}
