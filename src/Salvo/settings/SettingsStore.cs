using System.Text.Json;
using System.Text.Json.Serialization;

namespace Salvo.Settings;

/// <summary>Reads and writes the settings file. A missing file gives the defaults; a broken one gives the defaults and an error line, and is kept aside.</summary>
public static class SettingsStore
{
    public const string FileName = "settings.json";

    public static GameSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new GameSettings();
        }
        try
        {
            var text = File.ReadAllText(path);
            SettingsKeys.ReportUnknown(text);
            return SettingsCheck.Repair(JsonSerializer.Deserialize(text, SettingsJson.Default.GameSettings) ?? new GameSettings());
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"Settings: '{Path.GetFileName(path)}' could not be read ({ex.Message}); using the defaults");
            TryKeepAside(path);
            return new GameSettings();
        }
    }

    public static void Save(string path, GameSettings settings)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            // Written whole beside the file, on the disk, then moved over it: a crash leaves the old file or the new one.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, settings, SettingsJson.Default.GameSettings);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings: could not save '{Path.GetFileName(path)}': {ex.Message}");
        }
    }

    private static void TryKeepAside(string path)
    {
        try
        {
            File.Copy(path, path + ".broken", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Settings: could not keep the broken file aside: {ex.Message}");
        }
    }
}
