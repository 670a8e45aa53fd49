using Salvo.Hosting;

namespace Salvo.Settings;

/// <summary>The settings of this run. The program loads them from the config folder; tests start from the defaults.</summary>
public static class GameConfig
{
    public static GameSettings Current { get; set; } = new();

    /// <summary>Where the settings file lives (null in headless tests, which never save).</summary>
    public static string? FilePath { get; set; }

    public static void Save()
    {
        if (FilePath is not null)
        {
            SettingsStore.Save(FilePath, Current);
        }
    }

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        if (FilePath is null)
        {
            Current = new GameSettings();
        }
    }
}
