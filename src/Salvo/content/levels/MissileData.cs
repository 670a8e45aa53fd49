namespace Salvo.Content.Levels;

/// <summary>The missile rain of a level: the points the missiles are dropped from, one picked at random every few seconds.</summary>
public sealed class MissileData
{
    /// <summary>Spawn points in world space.</summary>
    public float[][]? Spawns { get; set; }

    /// <summary>Heading of the dropped missiles, degrees about the vertical; pitch is how steeply they dive.</summary>
    public float Yaw { get; set; } = 180f;

    public float Pitch { get; set; } = 35f;

    public Vector3[] SpawnPoints() => [.. (Spawns ?? []).Select(LevelData.Point)];
}
