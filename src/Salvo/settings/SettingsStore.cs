using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Salvo.Settings;

/// <summary>
/// Reads and writes the settings file. A missing file gives the defaults; a file that cannot be read at all gives the
/// defaults and an error line, and is kept aside. Each section is read on its own, so a section that is null or of the
/// wrong shape takes its defaults with a line naming it while the others keep what the file says. A save writes only
/// the values that differ from their defaults.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file larger than this is not one the game or a player wrote.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions s_options = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        // Values worked out from others (the bound keys' codes) are not settings of their own.
        IgnoreReadOnlyProperties = true,
        // The readers made at compile time, so a returning player's start-up does not reflect over the settings types.
        TypeInfoResolver = SettingsJson.Default,
    };

    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameSettings Load(string path) => Load(path, quick: true);

    /// <summary>Reads the file; <paramref name="quick"/> lets a plain file take the short way (tests compare the two ways).</summary>
    internal static GameSettings Load(string path, bool quick)
    {
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            return new GameSettings();
        }
        var readable = TryReadText(path, out var bytes, out var text, out var reason);
        if (readable && quick && SettingsQuickRead.Read(bytes) is { } plain)
        {
            return SettingsCheck.Repair(plain);
        }
        if (!readable || !TryParseObject(text, out var root, out reason))
        {
            Debug.LogError($"Settings: '{Path.GetFileName(path)}' could not be read ({reason}); using the defaults");
            TryKeepAside(path, bytes);
            return new GameSettings();
        }
        SettingsKeys.ReportUnknown(text);
        var settings = new GameSettings();
        foreach (var section in typeof(GameSettings).GetProperties())
        {
            if (Find(root, section.Name) is not { } entry)
            {
                continue;
            }
            if (entry.Value is not JsonObject value)
            {
                Debug.LogError($"Settings: '{section.Name}' is {Describe(entry.Value)}, but must be a section of settings; using its defaults");
                continue;
            }
            if (ReadSection(value, section.PropertyType, section.Name) is { } read)
            {
                SettingsNulls.Repair(read, section.Name);
                section.SetValue(settings, read);
            }
        }
        return SettingsCheck.Repair(settings);
    }

    /// <summary>
    /// A section from its JSON. A value of the wrong type is named and left out, so it takes its default while the
    /// section's other values stay; a section that still does not read takes its defaults whole.
    /// </summary>
    private static object? ReadSection(JsonObject value, Type type, string name)
    {
        for (var attempt = 0; attempt < 64; attempt++)
        {
            try
            {
                return value.Deserialize(type, s_options);
            }
            catch (JsonException ex) when (ex.Path is { Length: > 2 } where && where.StartsWith("$.", StringComparison.Ordinal) && Remove(value, where[2..]))
            {
                Debug.LogError($"Settings: '{name}.{where[2..]}' could not be read ({FirstSentence(ex.Message)}); using its default");
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                Debug.LogError($"Settings: '{name}' could not be read ({FirstSentence(ex.Message)}); using its defaults");
                return null;
            }
        }
        Debug.LogError($"Settings: '{name}' has too many values that cannot be read; using its defaults");
        return null;
    }

    /// <summary>Removes the value at a reader's path such as "Master" or "Placements[0].Banner"; false when it is not there.</summary>
    private static bool Remove(JsonObject root, string where)
    {
        JsonNode? parent = root;
        var parts = where.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var last = i == parts.Length - 1;
            if (part.StartsWith('[') && part.EndsWith(']') && int.TryParse(part[1..^1], System.Globalization.CultureInfo.InvariantCulture, out var index)
                && parent is JsonArray list && index >= 0 && index < list.Count)
            {
                if (last)
                {
                    list.RemoveAt(index);
                    return true;
                }
                parent = list[index];
            }
            else if (parent is JsonObject obj && obj.ContainsKey(part))
            {
                if (last)
                {
                    return obj.Remove(part);
                }
                parent = obj[part];
            }
            else
            {
                return false;
            }
        }
        return false;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }

    public static void Save(string path, GameSettings settings)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            var text = ChangedOnly(settings).ToJsonString(s_options);
            // Written whole beside the file, on the disk, then moved over it: a crash leaves the old file or the new one.
            using (var stream = PlainFile.CreateFresh(temp))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings: could not save '{Path.GetFileName(path)}': {ex.Message}");
        }
    }

    /// <summary>The settings as a JSON object holding only what differs from a fresh <see cref="GameSettings"/>; lists count as one value.</summary>
    public static JsonObject ChangedOnly(GameSettings settings)
    {
        var current = JsonSerializer.SerializeToNode(settings, s_options)!.AsObject();
        var defaults = JsonSerializer.SerializeToNode(new GameSettings(), s_options)!.AsObject();
        return Difference(current, defaults);
    }

    private static JsonObject Difference(JsonObject current, JsonObject defaults)
    {
        var result = new JsonObject();
        foreach (var (name, value) in current)
        {
            defaults.TryGetPropertyValue(name, out var fallback);
            if (value is JsonObject inner && fallback is JsonObject innerDefaults)
            {
                var changed = Difference(inner, innerDefaults);
                if (changed.Count > 0)
                {
                    result[name] = changed;
                }
            }
            else if (!JsonNode.DeepEquals(value, fallback))
            {
                result[name] = value?.DeepClone();
            }
        }
        return result;
    }

    private static bool TryReadText(string path, out byte[] bytes, out string text, out string reason)
    {
        bytes = [];
        text = string.Empty;
        // A settings file linked from elsewhere (a dotfiles folder) is read where it leads; the checks apply to that file.
        var target = path;
        try
        {
            if (new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { } linked)
            {
                target = linked.FullName;
            }
        }
        catch (IOException ex)
        {
            reason = ex.Message;
            return false;
        }
        if (!PlainFile.TryRead(target, MaxFileBytes, out bytes, out reason, out _))
        {
            return false;
        }
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
            return false;
        }
    }

    private static bool TryParseObject(string text, out JsonObject root, out string reason)
    {
        root = [];
        try
        {
            if (JsonNode.Parse(text.TrimStart('\uFEFF'), null, s_documentOptions) is JsonObject parsed)
            {
                // The top-level names are decoded here, so one the reader cannot hand over fails inside this guard.
                _ = parsed.Count;
                root = parsed;
                reason = string.Empty;
                return true;
            }
            reason = "the top level is not an object";
            return false;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            reason = ex.Message;
            return false;
        }
    }

    private static KeyValuePair<string, JsonNode?>? Find(JsonObject root, string name)
    {
        foreach (var entry in root)
        {
            if (string.Equals(entry.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
        }
        return null;
    }

    private static string Describe(JsonNode? value) => value is null ? "null" : value.GetValueKind() switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => value.ToJsonString(),
    };

    /// <summary>Keeps the bytes that were read for a person to look at; a file that could not be read has nothing to keep.</summary>
    private static void TryKeepAside(string path, byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return;
        }
        try
        {
            using var stream = PlainFile.CreateFresh(path + ".broken");
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Settings: could not keep the broken file aside: {ex.Message}");
        }
    }
}
