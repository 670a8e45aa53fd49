namespace Salvo.Engine;

/// <summary>What game code may ask of the interface event step.</summary>
public static class EventSystem
{
    /// <summary>The pointer is over an interface graphic that catches it.</summary>
    public static bool IsPointerOverGameObject() => World.Current.Interface.PointerOverInterface;

    /// <summary>The current press began over the interface, so it is not a look-drag.</summary>
    public static bool PressStartedOverInterface => World.Current.Interface.PressStartedOverInterface;
}
