using System.Reflection;
using System.Text.Json;
using Salvo.Core;

namespace Salvo.Content.Levels;

/// <summary>
/// The gameplay scene's level table, read from the embedded levels.json and checked entry by entry. A broken entry
/// is reported with its level and field and replaced by a simple stand-in, so a bad table never stops the game.
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 50;

    private const string ResourceName = "Salvo.content.levels.json";

    private static readonly JsonSerializerOptions s_options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly string[] s_kinds = ["jet", "tank", "helicopter"];

    private static IReadOnlyList<LevelData>? s_shipped;

    /// <summary>The shipped table, read and checked once per run.</summary>
    public static IReadOnlyList<LevelData> Shipped => s_shipped ??= Parse(ReadResource());

    /// <summary>Reads a table; always gives <see cref="LevelCount"/> entries, indexed by level.</summary>
    public static IReadOnlyList<LevelData> Parse(string? json)
    {
        var result = new LevelData[LevelCount];
        LevelData?[] entries = [];
        try
        {
            var file = JsonSerializer.Deserialize<LevelFile>(json ?? string.Empty, s_options);
            entries = file?.Levels ?? [];
        }
        catch (JsonException ex)
        {
            Debug.LogError($"levels.json: the table cannot be read ({ex.Message}); every level uses its stand-in");
        }
        foreach (var entry in entries)
        {
            if (entry is null)
            {
                Debug.LogError("levels.json: an entry is empty; it is skipped");
                continue;
            }
            if (entry.Index is < 0 or >= LevelCount)
            {
                Debug.LogError($"levels.json: level {entry.Index}: field 'index' must be 0 to {LevelCount - 1}; the entry is skipped");
                continue;
            }
            if (result[entry.Index] is not null)
            {
                Debug.LogError($"levels.json: level {entry.Index}: field 'index' appears twice; the later entry is skipped");
                continue;
            }
            var fault = Check(entry);
            if (fault is not null)
            {
                Debug.LogError($"levels.json: level {entry.Index}: {fault}; the level uses its stand-in");
            }
            result[entry.Index] = fault is null ? entry : LevelData.Fallback(entry.Index);
        }
        for (var i = 0; i < LevelCount; i++)
        {
            if (result[i] is null)
            {
                Debug.LogError($"levels.json: level {i}: missing; the level uses its stand-in");
                result[i] = LevelData.Fallback(i);
            }
        }
        return result;
    }

    /// <summary>The objective type of an entry already checked.</summary>
    public static ObjectiveTypes TypeOf(ObjectiveData objective) =>
        Enum.TryParse<ObjectiveTypes>(objective.Type, ignoreCase: true, out var t) ? t : ObjectiveTypes.Kill;

    private static string? Check(LevelData level)
    {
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
        var enemies = level.Enemies ?? [];
        for (var i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            if (enemy is null || !s_kinds.Contains(enemy.Kind))
            {
                return $"field 'enemies[{i}].kind' must be one of {string.Join(", ", s_kinds)}";
            }
            if (!IsPoint(enemy.Position))
            {
                return $"field 'enemies[{i}].position' must be three numbers";
            }
        }
        var objectives = level.Objectives;
        if (objectives is null || objectives.Length == 0)
        {
            return "field 'objectives' must list at least one objective";
        }
        for (var i = 0; i < objectives.Length; i++)
        {
            var objective = objectives[i];
            if (objective is null || !Enum.TryParse<ObjectiveTypes>(objective.Type, ignoreCase: true, out var type) || !Enum.IsDefined(type))
            {
                return $"field 'objectives[{i}].type' must be Kill, Secure or Rescue";
            }
            var members = objective.Enemies ?? [];
            if (type == ObjectiveTypes.Kill && members.Length == 0)
            {
                return $"field 'objectives[{i}].enemies' must name at least one enemy of a kill objective";
            }
            foreach (var member in members)
            {
                if (member < 0 || member >= enemies.Length)
                {
                    return $"field 'objectives[{i}].enemies' names enemy {member}, but the level has {enemies.Length}";
                }
            }
        }
        return null;
    }

    private static bool IsPoint(float[]? values) => values is { Length: 3 } && values.All(float.IsFinite);

    private static string? ReadResource()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Debug.LogError($"levels.json: the table is not embedded as '{ResourceName}'");
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private sealed class LevelFile
    {
        public LevelData?[]? Levels { get; set; }
    }
}
