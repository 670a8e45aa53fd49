/*
 * Holds a boolean that a click or code can flip, and reports changes. PointerClick goes through
 * isOn, whose setter calls listeners only on a real change.
 */
namespace Salvo.Engine;

/// <summary>An on/off control; a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            onValueChanged.Invoke(value);
        }
    }

    public UIEvent<bool> onValueChanged { get; private set; } = new();

    internal override void PointerClick()
    {
        // Guards clicks only; code may set isOn on a disabled toggle.
        if (interactable && isActiveAndEnabled)
        {
            isOn = !isOn;
        }
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // The field is copied directly so that cloning raises no event, and the clone starts with
        // its own empty listener list.
        _isOn = ((Toggle)source)._isOn;
        onValueChanged = new UIEvent<bool>();
    }
}
