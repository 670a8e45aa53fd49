/*
 * Turns a set of typed preference values into UTF-8 JSON bytes and back, all in memory; opening
 * and saving files is left to the caller. Write makes one pass over the sorted keys per section,
 * and each pass picks out the values of its own kind. TryRead checks the version first, then fills
 * one dictionary from the three sections in the same order, stopping at the first bad entry. A
 * failed read leaves that dictionary empty, so the caller gets either a full result or nothing.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Salvo.Engine;

/// <summary>
/// The store's text format: one JSON object with a version and a section per value type, keys sorted so two
/// saves of the same values are byte-identical. Reading is strict: anything this writer would not produce counts
/// as damage, so the caller falls back to the backup rather than trusting half a file.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// TryRead refuses any other number, so raising this makes files already saved unreadable
    /// unless the check there learns the old version too.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Write and TryRead share these names. A renamed section would look absent in an existing file
    /// and read as empty, with no error.
    /// </summary>
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Appends to the output without clearing it, so a reused buffer must be emptied by the caller
    /// first.
    /// </summary>
    public static void Write(IReadOnlyDictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        var keys = values.Keys.ToArray();
        // Ordinal order doesn't depend on the machine's culture, which keeps the bytes the same
        // everywhere.
        Array.Sort(keys, StringComparer.Ordinal);
        using var json = new Utf8JsonWriter(output, s_writerOptions);
        json.WriteStartObject();
        json.WriteNumber("version", Version);
        WriteSection(json, IntsSection, keys, values, PreferenceKind.Int);
        WriteSection(json, FloatsSection, keys, values, PreferenceKind.Float);
        WriteSection(json, StringsSection, keys, values, PreferenceKind.String);
        json.WriteEndObject();
        // The JSON must reach the output before the newline is written to it directly, or the two
        // would overlap.
        json.Flush();
        output.Write("\n"u8);
    }

    /// <summary>Parses a whole file; on damage returns false with a short reason for the log line.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, out string reason)
    {
        into.Clear();
        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var v) || v != Version)
            {
                reason = $"the version is missing or not {Version}";
                return false;
            }
            // The chain stops at the first failing section, so the reason names that one. A key
            // present in two sections keeps the later value: strings win over floats, and floats
            // over ints.
            if (ReadSection(root, IntsSection, into, ReadInt, out reason)
                && ReadSection(root, FloatsSection, into, ReadFloat, out reason)
                && ReadSection(root, StringsSection, into, ReadString, out reason))
            {
                return true;
            }
        }
        catch (JsonException ex)
        {
            reason = "not valid JSON: " + FirstLine(ex.Message);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // The reader accepts some texts it cannot hand over as strings (a lone surrogate escape as a key or a
            // value); any failure to read the file is damage like any other.
            reason = "unreadable text: " + FirstLine(ex.Message);
        }
        // Entries read before the damage was met are dropped here.
        into.Clear();
        return false;
    }

    private static void WriteSection(Utf8JsonWriter json, string name, string[] keys, IReadOnlyDictionary<string, PreferenceValue> values, PreferenceKind kind)
    {
        json.WriteStartObject(name);
        foreach (var key in keys)
        {
            // Every pass sees all keys; skipping other kinds puts each key in exactly one section.
            var value = values[key];
            if (value.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case PreferenceKind.Int:
                    json.WriteNumber(key, value.Int);
                    break;
                // This guarded case must stay ahead of the plain Float one, since WriteNumber
                // throws on NaN and infinities.
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    json.WriteNumber(key, value.Float);
                    break;
                case PreferenceKind.Float:
                    // JSON has no NaN or infinities; they travel as their invariant names.
                    json.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    json.WriteString(key, value.Text);
                    break;
            }
        }
        json.WriteEndObject();
    }

    private static bool ReadSection(JsonElement root, string name, Dictionary<string, PreferenceValue> into,
        Func<JsonElement, PreferenceValue?> read, out string reason)
    {
        reason = string.Empty;
        // An absent section counts as empty, not as damage.
        if (!root.TryGetProperty(name, out var section))
        {
            return true;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            reason = $"'{name}' is not an object";
            return false;
        }
        foreach (var entry in section.EnumerateObject())
        {
            if (read(entry.Value) is not { } value)
            {
                reason = $"'{name}.{entry.Name}' holds a value of the wrong type";
                return false;
            }
            into[entry.Name] = value;
        }
        return true;
    }

    /// <summary>
    /// Null for a fraction or a number outside the int range, such as 2147483648, which fails the
    /// whole read.
    /// </summary>
    private static PreferenceValue? ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? PreferenceValue.Of(i) : null;

    private static PreferenceValue? ReadFloat(JsonElement e)
    {
        // A number too large for a float, such as 1e999, can parse as infinity; the finite check
        // rejects it.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return PreferenceValue.Of(f);
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            // Only these exact spellings pass; a quoted "1.5" or "nan" gives null.
            return e.GetString() switch
            {
                "NaN" => PreferenceValue.Of(float.NaN),
                "Infinity" => PreferenceValue.Of(float.PositiveInfinity),
                "-Infinity" => PreferenceValue.Of(float.NegativeInfinity),
                _ => null,
            };
        }
        return null;
    }

    /// <summary>
    /// A JSON null has its own kind and is refused, so GetString can't return null here.
    /// </summary>
    private static PreferenceValue? ReadString(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? PreferenceValue.Of(e.GetString()!) : null;

    /// <summary>
    /// Keeps the reason to a single log line; TrimEnd also drops a carriage return left before the
    /// break.
    /// </summary>
    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end].TrimEnd();
    }
}
