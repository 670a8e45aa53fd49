namespace Salvo.Engine;

/// <summary>
/// The analogue controls of a gamepad. Sticks read -1 to 1 with X growing to the right and Y growing upward (pushed
/// away from the player); triggers read 0 (released) to 1 (pulled fully).
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
