namespace Salvo.Content.Levels;

/// <summary>One enemy of a level: its model kind and where it stands.</summary>
public sealed class EnemyData
{
    /// <summary>"jet", "tank" or "helicopter".</summary>
    public string? Kind { get; set; }

    public float[]? Position { get; set; }

    /// <summary>Heading in degrees; 180 faces the player's start.</summary>
    public float Yaw { get; set; } = 180f;

    public Vector3 Where => Position is { Length: 3 } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
}
