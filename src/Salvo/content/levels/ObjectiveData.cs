namespace Salvo.Content.Levels;

/// <summary>One objective of a level: its type and the indices of the level's enemies that belong to it.</summary>
public sealed class ObjectiveData
{
    /// <summary>"Kill", "Secure" or "Rescue".</summary>
    public string? Type { get; set; }

    public int[]? Enemies { get; set; }

    public bool DisableOnNext { get; set; }
}
