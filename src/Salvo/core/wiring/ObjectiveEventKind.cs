namespace Salvo.Core;

/// <summary>What meets a secure or rescue objective.</summary>
public enum ObjectiveEventKind
{
    /// <summary>Hold out for a number of seconds of play.</summary>
    Survive,

    /// <summary>A friendly unit travels to its destination.</summary>
    Reach,
}
