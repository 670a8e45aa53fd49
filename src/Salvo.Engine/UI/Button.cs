namespace Salvo.Engine;

/// <summary>A control that runs its click listeners when pressed and released over it, if it is interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; private set; } = new();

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
        // Listeners are wiring of the original, not scene data; a clone starts with none.
        onClick = new UIEvent();
    }
}
