namespace Salvo.Engine;

/// <summary>What game code may ask of the interface event step.</summary>
public static class EventSystem
{
    /// <summary>The pointer is over an interface graphic that catches it.</summary>
    public static bool IsPointerOverGameObject() => World.Current.Interface.PointerOverInterface;

    /// <summary>The current press began over the interface, so it is not a look-drag.</summary>
    public static bool PressStartedOverInterface => World.Current.Interface.PressStartedOverInterface;

    /// <summary>The control the gamepad's focus is on, or null.</summary>
    public static Selectable? focused => World.Current.Interface.Navigation.Focused;

    /// <summary>While set, the gamepad's buttons and stick leave the focus alone (a screen is waiting for a button press).</summary>
    public static bool navigationSuspended
    {
        get => World.Current.Interface.Navigation.Suspended;
        set => World.Current.Interface.Navigation.Suspended = value;
    }

    /// <summary>
    /// Keys the game keeps for itself: the keyboard's arrows, Tab, Enter, Space and Escape move and press the focus only
    /// when this answers false for them. A scene switch clears it.
    /// </summary>
    public static Func<KeyCode, bool>? keysHeldByGame
    {
        get => World.Current.Interface.Navigation.KeyHeld;
        set => World.Current.Interface.Navigation.KeyHeld = value;
    }

    /// <summary>Moves the gamepad's focus to a control (null drops it).</summary>
    public static void Focus(Selectable? control) => World.Current.Interface.Navigation.Focus(control);
}
