namespace Salvo.Content.Levels;

/// <summary>One level of the table: clock, shot allowance, start point, enemies and objectives.</summary>
public sealed class LevelData
{
    public int Index { get; set; } = -1;

    public string? Name { get; set; }

    /// <summary>Time limit in seconds.</summary>
    public float Time { get; set; }

    public int Shots { get; set; }

    public float[]? Start { get; set; }

    public EnemyData[]? Enemies { get; set; }

    public ObjectiveData[]? Objectives { get; set; }

    public Vector3 StartPoint => Start is { Length: 3 } s ? new Vector3(s[0], s[1], s[2]) : Vector3.Zero;

    /// <summary>What a broken entry is replaced by: one kill objective against a single tank, so the level stays winnable.</summary>
    public static LevelData Fallback(int index) => new()
    {
        Index = index,
        Name = $"Level {index + 1}",
        Time = 120f,
        Shots = 8,
        Start = [0f, 0f, index >= 20 ? -30f : 0f],
        Enemies = [new EnemyData { Kind = "tank", Position = [0f, 0f, index >= 20 ? 70f : 100f] }],
        Objectives = [new ObjectiveData { Type = "Kill", Enemies = [0] }],
    };
}
