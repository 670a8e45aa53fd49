namespace Salvo.Content.Levels;

/// <summary>
/// One level of the table: clock, shot allowance, start point, environment and ground, the intro, enemies with their
/// motion, the falling missiles, objectives and the set pieces the level uses.
/// </summary>
public sealed class LevelData
{
    public int Index { get; set; } = -1;

    public string? Name { get; set; }

    /// <summary>Time limit in seconds.</summary>
    public float Time { get; set; }

    public int Shots { get; set; }

    public float[]? Start { get; set; }

    /// <summary>0 for the base camp, 1 for the badlands; the mission set-up shows it by level index, so a stated one must agree.</summary>
    public int? Environment { get; set; }

    /// <summary>Index of the ground texture the set-up applies, or null where the level keeps the one already on the ground.</summary>
    public int? Ground { get; set; }

    /// <summary>One of <see cref="IntroKinds.All"/>; null plays none.</summary>
    public string? Intro { get; set; }

    /// <summary>The order and the warning typed out on the briefing panel as play begins.</summary>
    public string[]? Briefing { get; set; }

    /// <summary>The demonstration of a jet, a soldier and a rocket runs before play.</summary>
    public bool Demo { get; set; }

    /// <summary>Every jet of the level, once shot down, falls as a wreck and blows up where it hits the ground.</summary>
    public bool Crash { get; set; }

    public MissileData? Missiles { get; set; }

    public EnemyData[]? Enemies { get; set; }

    public ObjectiveData[]? Objectives { get; set; }

    public Vector3 StartPoint => Point(Start);

    /// <summary>The environment the level shows: its own field, or the one of its place in the table when absent.</summary>
    public int EnvironmentShown => Environment ?? LevelChecks.Environment(Index);

    /// <summary>Number of enemies the kill objectives ask for.</summary>
    public int KillsNeeded => (Objectives ?? []).Where(o => string.Equals(o?.Type, "Kill", StringComparison.OrdinalIgnoreCase)).Sum(o => o.Enemies?.Length ?? 0);

    /// <summary>What a broken entry is replaced by: one kill objective against a single tank, so the level stays winnable.</summary>
    public static LevelData Fallback(int index)
    {
        var badlands = LevelChecks.Environment(index) == 1;
        return new()
        {
            Index = index,
            Name = $"Level {index + 1}",
            Time = 120f,
            Shots = 8,
            Start = [0f, 0f, badlands ? -30f : 0f],
            Environment = badlands ? 1 : 0,
            Intro = index == 0 ? IntroKinds.FlyBy : IntroKinds.Sweep,
            Enemies = [new EnemyData { Kind = "tank", Position = [0f, 0f, badlands ? 70f : 100f] }],
            Objectives = [new ObjectiveData { Type = "Kill", Enemies = [0] }],
        };
    }

    internal static Vector3 Point(float[]? p) => p is { Length: 3 } ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
}
