/*
 * Validates one level entry of the content table and reports the first broken rule as a sentence
 * naming the field, or null when none is broken. Check tests the level's own fields, then its
 * enemies one by one, and then chains the objective, wording and spacing checks with ??, so the
 * first fault found ends the run. The order matters: later checks index arrays and read values
 * that earlier ones have proved present, in range and finite. The helpers keep no state between
 * calls; they work from the entry and the constant tables here.
 */
using Salvo.Content.Textures;
using Salvo.Core;

namespace Salvo.Content.Levels;

/// <summary>The rules a level entry must keep; each fault is named by its field so a content author can find it.</summary>
internal static class LevelChecks
{
    public const int MaxObjectives = 3;

    /// <summary>A circle finer than this adds nothing a player can see, and a huge count would allocate without bound.</summary>
    public const int MaxLoopSteps = 360;

    /// <summary>Levels from this index on play in the badlands (environment 1); the ones before it at the base camp (0).</summary>
    public const int FirstBadlandsLevel = 20;

    /// <summary>
    /// Matching is exact and case-sensitive, so "Jet" is refused. A kind added here also needs a
    /// look at EnemySpacing.Reach, which gives a kind it does not name the 4.5 unit default, and at
    /// the wording rules in CheckWords.
    /// </summary>
    public static readonly string[] Kinds = ["jet", "tank", "helicopter"];

    public static readonly string[] Units = ["truck", "soldier"];

    /// <summary>The lines the briefing's typing components type: the order, then the warning.</summary>
    public static readonly string[] BriefingLines = [Salvo.Combat.TypingText.Line, Salvo.Combat.TypingTextPerson.Line];

    /// <summary>The first fault of the entry, or null when it is sound.</summary>
    public static string? Check(LevelData level)
    {
        // The negated comparison also catches NaN, for which Time > 0 is false; a plain Time <= 0
        // would let it through. Infinity passes the comparison and is stopped by IsFinite.
        if (!(level.Time > 0f) || !float.IsFinite(level.Time))
        {
            return "field 'time' must be a number of seconds above 0";
        }
        if (level.Shots < 0)
        {
            return "field 'shots' must be 0 or more";
        }
        if (!IsPoint(level.Start))
        {
            return "field 'start' must be three numbers";
        }
        var environment = Environment(level.Index);
        // An absent environment is accepted; a stated one must agree with the index, so level 19
        // may state only 0 and level 20 only 1.
        if (level.Environment is { } stated && stated != environment)
        {
            return $"field 'environment' must be {environment}: levels 0 to 19 play in the base camp (0), the rest in the badlands (1)";
        }
        if (level.Ground is { } ground && (ground < 0 || ground >= GroundTextures.Count))
        {
            return $"field 'ground' must be 0 to {GroundTextures.Count - 1} or absent";
        }
        if (level.Intro is not null && !IntroKinds.All.Contains(level.Intro))
        {
            return $"field 'intro' must be one of {string.Join(", ", IntroKinds.All)} or absent";
        }
        // Having no missiles at all is fine, but once the block is present a null or empty spawn
        // list is a fault, as is a single malformed point.
        if (level.Missiles is { } missiles && (missiles.Spawns is not { Length: > 0 } spawns || !spawns.All(IsPoint)))
        {
            return "field 'missiles.spawns' must list at least one point of three numbers";
        }
        if (level.Missiles is { } rain && (!float.IsFinite(rain.Yaw) || !float.IsFinite(rain.Pitch)))
        {
            return "field 'missiles' needs a finite yaw and pitch";
        }
        var enemies = level.Enemies ?? [];
        for (var i = 0; i < enemies.Length; i++)
        {
            if (CheckEnemy(enemies[i], $"enemies[{i}]") is { } fault)
            {
                return fault;
            }
        }
        // The enemy loop has already refused null entries, so reading Kind here cannot fail.
        if (level.Crash && !enemies.Any(e => e.Kind == "jet"))
        {
            return "field 'crash' is set but the level has no jet to bring down";
        }
        // The briefing may be a leading part of the known lines: none, the order alone, or both.
        // With three lines the slice stops at two, so the lengths differ and SequenceEqual fails.
        if (level.Briefing is { } lines && !lines.SequenceEqual(BriefingLines[..Math.Min(lines.Length, BriefingLines.Length)]))
        {
            return $"field 'briefing' must list the briefing's lines in order: \"{string.Join("\", \"", BriefingLines)}\"";
        }
        // CheckObjectives must come first: CheckWords reads Objectives[0] without a null test, and
        // both later checks use the objectives' enemy numbers as indexes, which are proved in
        // range only there. Spacing goes last, as it plays out routes and needs the finite
        // positions and waypoints already checked.
        return CheckObjectives(level, enemies.Length) ?? CheckWords(level, enemies) ?? EnemySpacing.Check(level, enemies);
    }

    /// <summary>The mission statement and the briefing the level shows must be true of it.</summary>
    private static string? CheckWords(LevelData level, EnemyData[] enemies)
    {
        // Empty when the first objective is a secure or rescue one, since those may list no
        // enemies; a level with a briefing then fails the jet test below.
        var first = (level.Objectives![0].Enemies ?? []).Select(n => enemies[n].Kind).ToArray();
        switch (MissionController.Statement(level.Index, level.EnvironmentShown))
        {
            case MissionController.S2 when !enemies.All(e => e.Kind == "tank"):
                return $"field 'enemies' must all be tanks: the level's statement is \"{MissionController.S2}\"";
            // Counts exactly two tanks over the whole level, allows only tanks in the first
            // objective, and lets nothing but helicopters join them elsewhere.
            case MissionController.S3 when enemies.Count(e => e.Kind == "tank") != 2 || !first.All(k => k == "tank") || !enemies.All(e => e.Kind is "tank" or "helicopter"):
                return $"field 'enemies' must be two tanks in the first objective and helicopters: the level's statement is \"{MissionController.S3}\"";
        }
        if (level.Briefing is { Length: > 0 } && (level.EnvironmentShown != 0 || !first.Contains("jet")))
        {
            return "field 'briefing' orders the player to shoot down jets before they destroy the camp: the level must play at the camp with jets in its first objective";
        }
        return null;
    }

    /// <summary>The environment a level of this index plays in.</summary>
    public static int Environment(int index) => index >= FirstBadlandsLevel ? 1 : 0;

    private static string? CheckEnemy(EnemyData? enemy, string at)
    {
        if (enemy is null || !Kinds.Contains(enemy.Kind))
        {
            return $"field '{at}.kind' must be one of {string.Join(", ", Kinds)}";
        }
        if (!IsPoint(enemy.Position))
        {
            return $"field '{at}.position' must be three numbers";
        }
        if (!float.IsFinite(enemy.Yaw))
        {
            return $"field '{at}.yaw' must be a finite number of degrees";
        }
        if (!(enemy.Speed >= 0f) || !float.IsFinite(enemy.Speed))
        {
            return $"field '{at}.speed' must be 0 or more";
        }
        // A path, when given, takes precedence: the loop checks below run only when it is absent.
        if (enemy.Path is { } path && (path.Length < 2 || !path.All(IsPoint)))
        {
            return $"field '{at}.path' must list at least two points of three numbers";
        }
        if (enemy.Path is null && enemy.Loop is { } loop && (!IsPoint(loop.Centre) || !(loop.Radius > 0f) || !float.IsFinite(loop.Radius) || !float.IsFinite(loop.Height) || !float.IsFinite(loop.Phase) || loop.Steps is < 3 or > MaxLoopSteps))
        {
            return $"field '{at}.loop' needs a centre of three numbers, a radius above 0, a height, a phase and 3 to {MaxLoopSteps} steps";
        }
        // Finite parts can still add up to infinity: a centre at 3e38 with a radius of 3e38 passes
        // the check above, yet their sum exceeds the float limit of about 3.4e38. The points are
        // built only now, after the step count is known to be bounded.
        if (enemy.Path is null && enemy.Loop is not null && !enemy.Waypoints().All(p => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)))
        {
            return $"field '{at}.loop' reaches beyond the numbers a position can hold";
        }
        if (enemy.Speed > 0f && enemy.Path is null && enemy.Loop is null)
        {
            return $"field '{at}.speed' is set but the enemy has no path or loop to travel";
        }
        return null;
    }

    private static string? CheckObjectives(LevelData level, int enemyCount)
    {
        var objectives = level.Objectives;
        if (objectives is null || objectives.Length == 0)
        {
            return "field 'objectives' must list at least one objective";
        }
        if (objectives.Length > MaxObjectives)
        {
            return $"field 'objectives' lists {objectives.Length} objectives; a level has at most {MaxObjectives}";
        }
        // Holds, for each enemy, the index of the objective that lists it, with -1 for not yet
        // listed.
        var owner = new int[enemyCount];
        Array.Fill(owner, -1);
        for (var i = 0; i < objectives.Length; i++)
        {
            var objective = objectives[i];
            // TryParse also accepts numbers written as text, so "99" would parse to a value with
            // no name; IsDefined turns it away.
            if (objective is null || !Enum.TryParse<ObjectiveTypes>(objective.Type, ignoreCase: true, out var type) || !Enum.IsDefined(type))
            {
                return $"field 'objectives[{i}].type' must be Kill, Secure or Rescue";
            }
            var members = objective.Enemies ?? [];
            if (type == ObjectiveTypes.Kill)
            {
                if (members.Length == 0)
                {
                    return $"field 'objectives[{i}].enemies' must name at least one enemy of a kill objective";
                }
                if (objective.Event is not null)
                {
                    return $"field 'objectives[{i}].event' belongs to secure and rescue objectives; a kill objective is met by its kills";
                }
            }
            else
            {
                if (members.Length > 0)
                {
                    return $"field 'objectives[{i}].enemies' must be empty: a {objective.Type} objective counts no kills";
                }
                if (CheckEvent(objective.Event, $"objectives[{i}].event") is { } fault)
                {
                    return fault;
                }
            }
            foreach (var member in members)
            {
                if (member < 0 || member >= enemyCount)
                {
                    return $"field 'objectives[{i}].enemies' names enemy {member}, but the level has {enemyCount}";
                }
                // With lists [0, 1] and [1], the second objective finds owner[1] = 0 and is
                // refused. A number repeated within one list is caught the same way, naming that
                // same objective.
                if (owner[member] >= 0)
                {
                    return $"field 'objectives[{i}].enemies' names enemy {member}, already listed by objective {owner[member]}";
                }
                owner[member] = i;
            }
        }
        // IndexOf gives the first enemy still at -1, or -1 itself when all are listed or the level
        // has none.
        var stray = Array.IndexOf(owner, -1);
        if (stray >= 0)
        {
            return $"field 'enemies[{stray}]' belongs to no objective, so it would never appear";
        }
        if (level.Shots < level.KillsNeeded)
        {
            return $"field 'shots' is {level.Shots}, fewer than the {level.KillsNeeded} kills the objectives need";
        }
        return null;
    }

    private static string? CheckEvent(EventData? e, string at)
    {
        // Arm order carries the logic: a sound survive event leaves by the guarded arm and a
        // faulty one drops to the next, while reach tests its faults first and succeeds last. A
        // missing event gives a null kind and lands in the default.
        switch (e?.Kind)
        {
            case EventData.Survive when e.Seconds > 0f && float.IsFinite(e.Seconds):
                return null;
            case EventData.Survive:
                return $"field '{at}.seconds' must be above 0";
            case EventData.Reach when !IsPoint(e.From) || !IsPoint(e.To):
                return $"field '{at}' needs 'from' and 'to' points of three numbers";
            case EventData.Reach when !(e.Speed > 0f) || !float.IsFinite(e.Speed) || !(e.Radius > 0f):
                return $"field '{at}' needs a speed and a radius above 0";
            case EventData.Reach when !Units.Contains(e.Unit):
                return $"field '{at}.unit' must be one of {string.Join(", ", Units)}";
            case EventData.Reach:
                return null;
            default:
                return $"field '{at}.kind' must be {EventData.Survive} or {EventData.Reach}";
        }
    }

    /// <summary>
    /// Null, a wrong count, NaN and infinity all fail.
    /// </summary>
    private static bool IsPoint(float[]? values) => values is { Length: 3 } && values.All(float.IsFinite);
}
