namespace Salvo.Settings;

/// <summary>
/// Checks the values a settings file brought: each one out of range or unknown is reported with its name and put
/// back to its default, so a hand-edited file never breaks the game.
/// </summary>
public static class SettingsCheck
{
    public static GameSettings Repair(GameSettings settings)
    {
        settings.Window ??= new WindowSettings();
        settings.Audio ??= new AudioSettings();
        settings.Controls ??= new ControlSettings();
        var window = new WindowSettings();
        var audio = new AudioSettings();
        var controls = new ControlSettings();

        settings.Window.Width = InRange("window.width", settings.Window.Width, WindowSettings.MinWidth, 16384, window.Width);
        settings.Window.Height = InRange("window.height", settings.Window.Height, WindowSettings.MinHeight, 16384, window.Height);
        settings.Window.FrameCap = InRange("window.frameCap", settings.Window.FrameCap, 0, 1000, window.FrameCap);
        settings.Audio.Master = Volume("audio.master", settings.Audio.Master, audio.Master);
        settings.Audio.Effects = Volume("audio.effects", settings.Audio.Effects, audio.Effects);
        settings.Audio.Music = Volume("audio.music", settings.Audio.Music, audio.Music);
        var s = settings.Controls.MouseSensitivity;
        if (!float.IsFinite(s) || s < ControlSettings.MinSensitivity || s > ControlSettings.MaxSensitivity)
        {
            Report("controls.mouseSensitivity", s.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{ControlSettings.MinSensitivity} to {ControlSettings.MaxSensitivity}", controls.MouseSensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture));
            settings.Controls.MouseSensitivity = controls.MouseSensitivity;
        }
        settings.Controls.Fire = Key("controls.fire", settings.Controls.Fire, controls.Fire);
        settings.Controls.Zoom = Key("controls.zoom", settings.Controls.Zoom, controls.Zoom);
        settings.Controls.Pause = Key("controls.pause", settings.Controls.Pause, controls.Pause);
        return settings;
    }

    private static int InRange(string field, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        Report(field, value.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{min} to {max}", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    private static float Volume(string field, float value, float fallback)
    {
        if (float.IsFinite(value) && value is >= 0f and <= 1f)
        {
            return value;
        }
        Report(field, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "0 to 1", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    private static string Key(string field, string? value, string fallback)
    {
        if (ControlSettings.IsBindable(value, out var key))
        {
            return key.ToString();
        }
        Report(field, $"'{value}'", "a keyboard key name such as Space, Z or Escape (not F11 or F12)", fallback);
        return fallback;
    }

    private static void Report(string field, string value, string allowed, string fallback) =>
        Debug.LogError($"Settings: '{field}' is {value}, but must be {allowed}; using {fallback}");
}
