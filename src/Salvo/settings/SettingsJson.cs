using System.Text.Json.Serialization;

namespace Salvo.Settings;

/// <summary>
/// The settings types' JSON readers and writers, made when the game is compiled, so a returning player's start-up does
/// not pay for reflecting over them. <see cref="SettingsStore"/> uses it with its own options (names without regard to
/// case, comments, trailing commas, numbers as strings).
/// </summary>
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
