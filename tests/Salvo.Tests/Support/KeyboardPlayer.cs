namespace Salvo.Tests.Support;

/// <summary>Works the interface from the keyboard alone: Tab and the arrows move the focus, Enter presses, Escape backs out.</summary>
internal sealed class KeyboardPlayer(HeadlessHost host)
{
    /// <summary>Presses a key for one frame and lets go the next.</summary>
    public void Tap(KeyCode key) => host.PressKey(key);

    /// <summary>Tabs the focus onto the button (once round every control at most), then presses Enter. False when Tab never reached it.</summary>
    public bool Press(Button button, int maxSteps = 60)
    {
        if (!TabTo(button, maxSteps))
        {
            return false;
        }
        Tap(KeyCode.Return);
        return true;
    }

    /// <summary>Tabs the focus onto the control; false when Tab never reached it.</summary>
    public bool TabTo(Selectable control, int maxSteps = 60)
    {
        if (EventSystem.focused is null)
        {
            // The first Tab only shows where the focus is.
            Tap(KeyCode.Tab);
        }
        for (var step = 0; step < maxSteps && EventSystem.focused != control; step++)
        {
            Tap(KeyCode.Tab);
        }
        return EventSystem.focused == control;
    }
}
