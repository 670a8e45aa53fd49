/*
 * Repairs a loaded GameSettings object in place, so that later code can rely on present sections
 * and usable values. Repair first fills in missing sections, then checks window, audio, look and
 * quality values against their ranges, and leaves the key and gamepad slots to Bindings. Bindings
 * makes each slot valid on its own before Clashes compares the slots with one another. Each value
 * that is refused goes through Report, which logs it, and is replaced by a default or, for some
 * clashes, by "None".
 */
namespace Salvo.Settings;

/// <summary>
/// Checks the values a settings file brought: each one out of range or unknown is reported with its name and put
/// back to its default, so a hand-edited file never breaks the game.
/// </summary>
public static class SettingsCheck
{
    /// <summary>
    /// Returns the same object it was given, not a copy.
    /// </summary>
    public static GameSettings Repair(GameSettings settings)
    {
        // A file can set a section to null, which would make the reads below throw. Platform,
        // Services, Ads and Sdk get this step alone.
        settings.Window ??= new WindowSettings();
        settings.Audio ??= new AudioSettings();
        settings.Controls ??= new ControlSettings();
        settings.Graphics ??= new GraphicsSettings();
        settings.Platform ??= new PlatformSettings();
        settings.Services ??= new ServicesSettings();
        settings.Ads ??= new AdsSettings();
        settings.Sdk ??= new SdkSettings();
        // Fresh objects supply the fallbacks, so a default changed in its settings class is
        // followed here.
        var window = new WindowSettings();
        var audio = new AudioSettings();
        var controls = new ControlSettings();

        // Both ends are allowed, and a value outside goes to the default, not to the nearest
        // limit: a width of 16385 becomes the default width.
        settings.Window.Width = InRange("window.width", settings.Window.Width, WindowSettings.MinWidth, 16384, window.Width);
        settings.Window.Height = InRange("window.height", settings.Window.Height, WindowSettings.MinHeight, 16384, window.Height);
        settings.Window.FrameCap = InRange("window.frameCap", settings.Window.FrameCap, 0, 1000, window.FrameCap);
        var fov = settings.Window.FieldOfView;
        // NaN is neither below the minimum nor above the maximum, so the range tests alone would
        // let it through.
        if (!float.IsFinite(fov) || fov < WindowSettings.MinFieldOfView || fov > WindowSettings.MaxFieldOfView)
        {
            Report("window.fieldOfView", fov.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{WindowSettings.MinFieldOfView} to {WindowSettings.MaxFieldOfView}", window.FieldOfView.ToString(System.Globalization.CultureInfo.InvariantCulture));
            settings.Window.FieldOfView = window.FieldOfView;
        }
        settings.Audio.Master = Volume("audio.master", settings.Audio.Master, audio.Master);
        settings.Audio.Effects = Volume("audio.effects", settings.Audio.Effects, audio.Effects);
        settings.Audio.Music = Volume("audio.music", settings.Audio.Music, audio.Music);
        var s = settings.Controls.MouseSensitivity;
        if (!float.IsFinite(s) || s < ControlSettings.MinSensitivity || s > ControlSettings.MaxSensitivity)
        {
            Report("controls.mouseSensitivity", s.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{ControlSettings.MinSensitivity} to {ControlSettings.MaxSensitivity}", controls.MouseSensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture));
            settings.Controls.MouseSensitivity = controls.MouseSensitivity;
        }
        var dz = settings.Controls.GamepadDeadZone;
        if (!float.IsFinite(dz) || dz < 0f || dz > ControlSettings.MaxDeadZone)
        {
            Report("controls.gamepadDeadZone", dz.ToString(System.Globalization.CultureInfo.InvariantCulture), $"0 to {ControlSettings.MaxDeadZone}", controls.GamepadDeadZone.ToString(System.Globalization.CultureInfo.InvariantCulture));
            settings.Controls.GamepadDeadZone = controls.GamepadDeadZone;
        }
        var quality = settings.Graphics.Quality;
        // "low" passes and keeps its spelling, since IsHigh ignores case too; null matches neither
        // name and becomes "High".
        if (!string.Equals(quality, GraphicsSettings.Low, StringComparison.OrdinalIgnoreCase) && !string.Equals(quality, GraphicsSettings.High, StringComparison.OrdinalIgnoreCase))
        {
            Report("graphics.quality", $"'{quality}'", "Low or High", GraphicsSettings.High);
            settings.Graphics.Quality = GraphicsSettings.High;
        }
        Bindings(settings.Controls);
        return settings;
    }

    /// <summary>Each slot names something it can take, and no key or button does two things.</summary>
    private static void Bindings(ControlSettings c)
    {
        // This object is shared, so it is read here and must not be written.
        var d = ControlActions.Defaults;
        foreach (var a in ControlActions.All)
        {
            // Rebuilds the name as the file spells it for the log: WeaponNext becomes
            // "controls.weaponNext".
            var field = "controls." + char.ToLowerInvariant(a.Name[0]) + a.Name[1..];
            a.SetKey(c, Key(field, a.Key(c), a.Key(d)));
            var pad = a.Pad(c);
            var padField = "controls.gamepad" + a.Name;
            if (ControlSettings.IsPadBindable(pad, out var button))
            {
                // Stores the enum's own spelling, because Clashes compares with the defaults and
                // with "None" by exact case.
                a.SetPad(c, button.ToString());
            }
            else
            {
                Report(padField, $"'{pad}'", "a gamepad button name such as GamepadA or GamepadRightTrigger, or None", a.Pad(d));
                a.SetPad(c, a.Pad(d));
            }
        }
        // A clash is settled for the action still on its default; of two changed ones, the first in the list keeps it.
        Clashes(a => a.Key(c), (a, v) => a.SetKey(c, v), a => a.Key(d), "controls.");
        // Keys and gamepad buttons are settled separately, each pass with its own owners.
        Clashes(a => a.Pad(c), (a, v) => a.SetPad(c, v), a => a.Pad(d), "controls.gamepad");
    }

    /// <summary>
    /// Gives each key or button one owner. The delegates choose the slot, so one routine serves
    /// both kinds.
    /// </summary>
    private static void Clashes(Func<ControlAction, string> get, Action<ControlAction, string> set, Func<ControlAction, string> fallback, string prefix)
    {
        var owners = new Dictionary<string, ControlAction>(StringComparer.OrdinalIgnoreCase);
        // Actions still on their default go first and claim it. With Fire and Zoom both on "Z",
        // Zoom keeps it and Fire returns to "Space". The sort is stable, so list order decides
        // among the rest, and its keys are read before the loop changes any slot.
        foreach (var a in ControlActions.All.OrderBy(a => get(a) == fallback(a) ? 0 : 1))
        {
            var value = get(a);
            // Any number of actions may be unbound, so "None" is no clash.
            if (value == "None")
            {
                continue;
            }
            if (owners.TryGetValue(value, out var owner))
            {
                var name = prefix == "controls." ? char.ToLowerInvariant(a.Name[0]) + a.Name[1..] : a.Name;
                // The default may be taken as well. With Fire on "Escape" and Zoom and Pause both
                // on "X", Pause loses "X", finds "Escape" owned by Fire and ends up with "None".
                var replacement = owners.ContainsKey(fallback(a)) ? "None" : fallback(a);
                Report(prefix + name, $"'{value}'", $"a key or button no other action has (it is {owner.Name}'s)", replacement);
                set(a, replacement);
                value = replacement;
            }
            // Two actions can both end up on "None", where Add would throw on the second.
            owners.TryAdd(value, a);
        }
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

    /// <summary>
    /// Too loud a value is not lowered to 1: music at 1.5 goes back to 0.6.
    /// </summary>
    private static float Volume(string field, float value, float fallback)
    {
        if (float.IsFinite(value) && value is >= 0f and <= 1f)
        {
            return value;
        }
        Report(field, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "0 to 1", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>
    /// Returns the enum's spelling, so "space" is stored as "Space"; null is reported like an
    /// unknown name.
    /// </summary>
    private static string Key(string field, string? value, string fallback)
    {
        if (ControlSettings.IsBindable(value, out var key))
        {
            return key.ToString();
        }
        // IsBindable refuses "None", yet an action may go without a key, so it is accepted here
        // without a report.
        if (string.Equals(value, "None", StringComparison.OrdinalIgnoreCase))
        {
            return "None";
        }
        Report(field, $"'{value}'", "a keyboard key name such as Space, Z or Escape, or Mouse1 or Mouse2", fallback);
        return fallback;
    }

    /// <summary>
    /// Just logs; the caller puts the fallback in place.
    /// </summary>
    private static void Report(string field, string value, string allowed, string fallback) =>
        Debug.LogError($"Settings: '{field}' is {value}, but must be {allowed}; using {fallback}");
}
