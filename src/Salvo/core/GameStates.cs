namespace Salvo.Core;

/// <summary>The play controller's state.</summary>
public enum GameStates
{
    None = 0,
    Start = 1,
    Paused = 2,
}
