using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salvo.Settings;

/// <summary>
/// The settings file's reader and writer, made when the game is compiled, so a returning player's start-up does not
/// pay for reflecting over the settings types. Names are read without regard to case; comments and trailing commas are
/// allowed, and numbers may come as strings.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString,
    IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
