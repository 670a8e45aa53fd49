
namespace Salvo.Settings;

/// <summary>
/// The settings of this run. The program loads them from the config folder; tests start from the defaults. Whoever
/// changes a value calls <see cref="NotifyChanged"/>, which applies the volumes and tells the watchers (the window
/// host applies fullscreen and vsync when <see cref="Version"/> moves).
/// </summary>
public static class GameConfig
{
    private static GameSettings s_current = new();

    public static GameSettings Current
    {
        get => s_current;
        set
        {
            s_current = value ?? new GameSettings();
            Version++;
        }
    }

    /// <summary>Where the settings file lives (null in headless tests, which never save).</summary>
    public static string? FilePath { get; set; }

    /// <summary>Goes up each time the settings are replaced or changed, so a host can poll it each frame.</summary>
    public static int Version { get; private set; }

    /// <summary>Raised after a change has been applied.</summary>
    public static event Action<GameSettings>? Changed;

    /// <summary>Applies what the game applies itself (the volumes) and tells the watchers.</summary>
    public static void NotifyChanged()
    {
        Version++;
        AudioVolumes.Apply(Current.Audio);
        Screen.vSync = Current.Window.Vsync;
        Screen.frameCap = Current.Window.FrameCap;
        Screen.fullScreenKeys = ControlActions.Codes(Current.Controls, ControlActions.Fullscreen);
        Screen.screenshotKeys = ControlActions.Codes(Current.Controls, ControlActions.Screenshot);
        Changed?.Invoke(Current);
    }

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
        Changed = null;
        if (FilePath is null)
        {
            Current = new GameSettings();
        }
    }
}
