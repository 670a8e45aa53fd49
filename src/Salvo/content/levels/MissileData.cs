namespace Salvo.Content.Levels;

/// <summary>
/// The falling missiles of a level, a set piece: every few seconds one drops from a spawn point picked at random and
/// blows up where it meets the ground. They are scenery; nothing they do reaches the player.
/// </summary>
public sealed class MissileData
{
    /// <summary>Spawn points in world space.</summary>
    public float[][]? Spawns { get; set; }

    /// <summary>Heading of the dropped missiles, degrees about the vertical; pitch is how steeply they dive.</summary>
    public float Yaw { get; set; } = 180f;

    public float Pitch { get; set; } = 35f;

    public Vector3[] SpawnPoints() => [.. (Spawns ?? []).Select(LevelData.Point)];
}
