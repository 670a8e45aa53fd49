using System.Reflection;
using System.Text.Json;

namespace Salvo.Settings;

/// <summary>
/// Finds the names in a settings file that are not settings (a typing slip such as "Audio.Musik" would otherwise be
/// dropped without a word) and reports each one with its full name. Names match without regard to case, as the
/// reader does; a list is checked entry by entry against the type of its entries.
/// </summary>
public static class SettingsKeys
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Logs one warning line per unknown name in <paramref name="json"/>; returns how many there were.</summary>
    public static int ReportUnknown(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, s_options);
            return Check(document.RootElement, typeof(GameSettings), string.Empty);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // The reader reports a file (or a section) it cannot read at all, such as a name with a lone surrogate.
            return 0;
        }
    }

    private static int Check(JsonElement element, Type type, string path)
    {
        if (element.ValueKind == JsonValueKind.Array && ListEntry(type) is { } entry)
        {
            var found = 0;
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                found += Check(item, entry, $"{path}[{i++}]");
            }
            return found;
        }
        if (element.ValueKind != JsonValueKind.Object || !IsSection(type))
        {
            return 0;
        }
        var unknown = 0;
        foreach (var property in element.EnumerateObject())
        {
            var name = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            var match = type.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (match is null || !match.CanWrite)
            {
                Debug.LogWarning($"Settings: '{name}' is not a setting; it is left out");
                unknown++;
                continue;
            }
            unknown += Check(property.Value, match.PropertyType, name);
        }
        return unknown;
    }

    private static bool IsSection(Type type) => type.IsClass && type != typeof(string) && ListEntry(type) is null;

    private static Type? ListEntry(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
}
