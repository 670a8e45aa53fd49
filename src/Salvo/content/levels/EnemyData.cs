namespace Salvo.Content.Levels;

/// <summary>
/// One enemy of a level: its model kind, where it starts and, for a moving one, the loop it travels. A loop is either
/// listed point by point (<see cref="Path"/>) or generated as a circle (<see cref="Loop"/>); with neither, or with a
/// speed of 0, the enemy holds its position.
/// </summary>
public sealed class EnemyData
{
    /// <summary>"jet", "tank" or "helicopter".</summary>
    public string? Kind { get; set; }

    public float[]? Position { get; set; }

    /// <summary>Heading in degrees; 180 faces the player's start.</summary>
    public float Yaw { get; set; } = 180f;

    /// <summary>World units per second of game time along the path; 0 stands still.</summary>
    public float Speed { get; set; }

    /// <summary>Waypoints in world space, travelled in order and back to the first.</summary>
    public float[][]? Path { get; set; }

    /// <summary>A generated circular loop, used when <see cref="Path"/> is absent.</summary>
    public LoopData? Loop { get; set; }

    public Vector3 Where => LevelData.Point(Position);

    /// <summary>True when the enemy travels a loop.</summary>
    public bool Moves => Speed > 0f && Waypoints().Length >= 2;

    /// <summary>The loop's points in world space: the listed path, or the circle sampled; empty for a standing enemy.</summary>
    public Vector3[] Waypoints()
    {
        if (Path is { Length: > 0 } path)
        {
            return [.. path.Select(LevelData.Point)];
        }
        return Loop?.Waypoints() ?? [];
    }
}
