namespace Salvo.Core;

/// <summary>The objectives of one level, in the order they are played.</summary>
public sealed class Level
{
    /// <summary>Label of the entry; the game never reads it.</summary>
    public string Name = string.Empty;

    public Objective[] All = [];
}
