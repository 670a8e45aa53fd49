namespace Salvo.Engine;

/// <summary>A control that runs its click listeners when pressed and released over it, if it is interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; private set; } = new();

    /// <summary>Runs when the pointer presses and releases over it while it is not interactable (a locked card can say why).</summary>
    public UIEvent onRefused { get; private set; } = new();

    /// <summary>Backs out of its screen (Back, Close, Resume): the gamepad's B clicks it while a pointer could reach it.</summary>
    public bool cancel { get; set; }

    internal override void PointerClick()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }

    /// <summary>Clicks it from code, as the pointer would (nothing happens when it is not interactable).</summary>
    public void Press() => PointerClick();

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        cancel = ((Button)source).cancel;
        // Listeners are wiring of the original, not scene data; a clone starts with none.
        onClick = new UIEvent();
        onRefused = new UIEvent();
    }
}
