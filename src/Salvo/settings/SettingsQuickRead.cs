using System.Reflection;
using System.Text.Json;

namespace Salvo.Settings;

/// <summary>
/// The short way through a plain settings file: one object of sections, each an object of numbers, true or false and
/// texts, under names that are all settings, each given once. Such a file is read straight off the JSON reader onto
/// the settings with the same reader calls the full reader's value readers make, so it reads the same. Anything else
/// (a list, a null, a number in quotes, a name that is not a setting or comes twice, a value of another type, a byte
/// order mark) gives null, and the full reader reads the file and says what it found. The short way makes no readers
/// for the settings types, which is most of what reading the file costs when the game starts.
/// </summary>
internal static class SettingsQuickRead
{
    private static readonly JsonReaderOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in <paramref name="utf8"/>, or null when the file needs the full reader.</summary>
    public static GameSettings? Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return null;
        }
        try
        {
            var reader = new Utf8JsonReader(utf8, s_options);
            return reader.Read() && reader.TokenType == JsonTokenType.StartObject ? ReadSections(ref reader) : null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static GameSettings? ReadSections(ref Utf8JsonReader reader)
    {
        var settings = new GameSettings();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                // Nothing but blanks and comments may follow; the reader throws on anything else.
                return reader.Read() ? null : settings;
            }
            if (Setting(typeof(GameSettings), reader.GetString()!, seen) is not { } section
                || !reader.Read() || reader.TokenType != JsonTokenType.StartObject
                || section.GetValue(settings) is not { } values || !ReadValues(ref reader, values))
            {
                return null;
            }
        }
        return null;
    }

    private static bool ReadValues(ref Utf8JsonReader reader, object section)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return true;
            }
            if (Setting(section.GetType(), reader.GetString()!, seen) is not { } property || !reader.Read() || Value(ref reader, property.PropertyType) is not { } value)
            {
                return false;
            }
            property.SetValue(section, value);
        }
        return false;
    }

    /// <summary>The value of the reader's token for a setting of this type, read as the full reader reads it; null when that reader is needed.</summary>
    private static object? Value(ref Utf8JsonReader reader, Type type) => reader.TokenType switch
    {
        JsonTokenType.Number when type == typeof(int) => reader.TryGetInt32(out var number) ? number : null,
        JsonTokenType.Number when type == typeof(float) => reader.TryGetSingle(out var number) ? number : null,
        JsonTokenType.True or JsonTokenType.False when type == typeof(bool) => reader.GetBoolean(),
        JsonTokenType.String when type == typeof(string) => reader.GetString(),
        _ => null,
    };

    /// <summary>The writable setting of this name (matched without regard to case, as the full reader does), when the name is new here.</summary>
    private static PropertyInfo? Setting(Type type, string name, HashSet<string> seen)
    {
        if (!System.Text.Ascii.IsValid(name) || !seen.Add(name))
        {
            return null;
        }
        var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        return property is { SetMethod.IsPublic: true, GetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0 ? property : null;
    }
}
