using System.Text.Json;

namespace Salvo.Platform.Push;

/// <summary>
/// Reads push messages from JSON files: <c>{"from": "...", "data": {"key": "value", ...}, "notificationOpened": true}</c>.
/// Keeps the data map in the file's order.
/// </summary>
public static class PushInboxReader
{
    /// <summary>Files above this size are not messages.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>A message from a file's bytes (UTF-8), or null with the reason.</summary>
    public static PushMessage? TryParse(byte[] bytes, out string error)
    {
        string text;
        try
        {
            text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            error = "the file is not UTF-8 text";
            return null;
        }
        return TryParse(text.TrimStart('\uFEFF'), out error);
    }

    public static PushMessage? TryParse(string json, out string error)
    {
        error = string.Empty;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the file is not a JSON object";
                return null;
            }
            var from = root.TryGetProperty("from", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : string.Empty;
            var opened = root.TryGetProperty("notificationOpened", out var o) && o.ValueKind == JsonValueKind.True;
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("data", out var d))
            {
                if (d.ValueKind != JsonValueKind.Object)
                {
                    error = "'data' is not an object";
                    return null;
                }
                foreach (var p in d.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        error = $"data value '{p.Name}' is not a string";
                        return null;
                    }
                    data[p.Name] = p.Value.GetString()!;
                }
            }
            return new PushMessage(from, data, opened);
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // Text the reader parses but cannot hand over as a string, such as a lone surrogate escape.
            error = ex.Message;
            return null;
        }
    }
}
