using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Salvo.Core;

namespace Salvo.Content.Levels;

/// <summary>
/// The gameplay scene's level table, read from the embedded levels.json and checked entry by entry. A broken entry
/// is reported with its level and field and replaced by a simple stand-in, so a bad table never stops the game.
/// </summary>
public static partial class LevelTable
{
    public const int LevelCount = 50;

    private const string ResourceName = "Salvo.content.levels.json";

    private static IReadOnlyList<LevelData>? s_shipped;

    private static IReadOnlyList<LevelData>? s_current;

    /// <summary>The shipped table, read and checked once per run.</summary>
    public static IReadOnlyList<LevelData> Shipped => s_shipped ??= Parse(ReadResource());

    /// <summary>The table the scene builders build levels from: the shipped one unless this run was handed another.</summary>
    public static IReadOnlyList<LevelData> Current
    {
        get => s_current ?? Shipped;
        set => s_current = value;
    }

    [ResetOnHostStart]
    internal static void ResetCurrent() => s_current = null;

    /// <summary>Reads a table; always gives <see cref="LevelCount"/> entries, indexed by level.</summary>
    public static IReadOnlyList<LevelData> Parse(string? json)
    {
        var result = new LevelData[LevelCount];
        LevelData?[] entries = [];
        try
        {
            var file = JsonSerializer.Deserialize(json ?? string.Empty, LevelJson.Default.LevelFile);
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
            var fault = LevelChecks.Check(entry);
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

    /// <summary>The table's reader, made when the game is compiled (no reflection over the level types at start-up).</summary>
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(LevelFile))]
    private sealed partial class LevelJson : JsonSerializerContext;
}
