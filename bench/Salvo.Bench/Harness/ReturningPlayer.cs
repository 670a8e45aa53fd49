using Salvo.Core;
using Salvo.Engine;
using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo.Bench.Harness;

/// <summary>
/// A data folder as a player's is after a few sessions: a settings file with the values they changed on the settings
/// screen and a store with their consent, cash, open missions and bought weapons, each written by the game's own code.
/// A start-up timed against it reads both, as a returning player's does.
/// </summary>
internal static class ReturningPlayer
{
    public static void Make(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var settings = new GameSettings();
        settings.Audio.Music = 0.3f;
        settings.Controls.MouseSensitivity = 1.6f;
        settings.Controls.InvertY = true;
        settings.Controls.Zoom = "Q";
        settings.Controls.GamepadZoom = "GamepadY";
        settings.Window.FieldOfView = 72f;
        settings.Window.FrameCap = 144;
        SettingsStore.Save(Path.Combine(dataFolder, SettingsStore.FileName), settings);

        using var host = GameHost.CreateHeadless(dataFolder, startScene: null);
        PlayerPrefs.SetInt("ConsentAd", 1);
        PlayerPrefs.SetInt(PrefKeys.Cash, 24_500);
        PlayerPrefs.SetInt(PrefKeys.Unlocked, 23);
        PlayerPrefs.SetInt(PrefKeys.Mission1, 1);
        PlayerPrefs.SetInt(PrefKeys.Mission2, 1);
        PlayerPrefs.SetInt(PrefKeys.RateSeen, 2);
        PlayerPrefs.SetInt(PrefKeys.Gun(1), 1);
        PlayerPrefs.SetInt(PrefKeys.Gun(3), 1);
        // The frame's end writes the store, as the game's does.
        host.Step();
    }
}
