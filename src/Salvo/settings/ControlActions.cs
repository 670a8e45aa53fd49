/*
 * Describes each bindable action once, as a pair of getters and setters over a ControlSettings
 * object. The settings check walks All to repair and compare slots, and GameConfig asks Codes for
 * the keys the window handles itself. A new action needs its two properties in ControlSettings, a
 * field here and a place in All.
 */
namespace Salvo.Settings;

/// <summary>The actions a player can bind, in the order the settings screen and the settings check take them.</summary>
public static class ControlActions
{
    /// <summary>
    /// The delegates take the settings object as an argument, so the same action reads the player's
    /// bindings or those in Defaults.
    /// </summary>
    public static readonly ControlAction Fire = new("Fire", "FIRE", c => c.Fire, (c, v) => c.Fire = v, c => c.GamepadFire, (c, v) => c.GamepadFire = v);

    public static readonly ControlAction Zoom = new("Zoom", "ZOOM", c => c.Zoom, (c, v) => c.Zoom = v, c => c.GamepadZoom, (c, v) => c.GamepadZoom = v);

    public static readonly ControlAction Pause = new("Pause", "PAUSE", c => c.Pause, (c, v) => c.Pause = v, c => c.GamepadPause, (c, v) => c.GamepadPause = v);

    public static readonly ControlAction WeaponNext = new("WeaponNext", "NEXT WEAPON", c => c.WeaponNext, (c, v) => c.WeaponNext = v, c => c.GamepadWeaponNext, (c, v) => c.GamepadWeaponNext = v);

    public static readonly ControlAction WeaponPrevious = new("WeaponPrevious", "PREV WEAPON", c => c.WeaponPrevious, (c, v) => c.WeaponPrevious = v, c => c.GamepadWeaponPrevious, (c, v) => c.GamepadWeaponPrevious = v);

    public static readonly ControlAction Screenshot = new("Screenshot", "SCREENSHOT", c => c.Screenshot, (c, v) => c.Screenshot = v, c => c.GamepadScreenshot, (c, v) => c.GamepadScreenshot = v);

    public static readonly ControlAction Fullscreen = new("Fullscreen", "FULLSCREEN", c => c.Fullscreen, (c, v) => c.Fullscreen = v, c => c.GamepadFullscreen, (c, v) => c.GamepadFullscreen = v);

    /// <summary>
    /// Has to stay below the action fields: static initialisers run from top to bottom, and a field
    /// declared later would still be null here.
    /// </summary>
    public static readonly IReadOnlyList<ControlAction> All = [Fire, Zoom, Pause, WeaponNext, WeaponPrevious, Screenshot, Fullscreen];

    /// <summary>The bindings a fresh settings file has.</summary>
    public static readonly ControlSettings Defaults = new();

    /// <summary>
    /// Ignores case and gives null for an unknown name.
    /// </summary>
    public static ControlAction? Named(string name) => All.FirstOrDefault(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The keys and buttons an action's slots name, for the window's own actions (none for an empty slot).</summary>
    public static KeyCode[] Codes(ControlSettings controls, ControlAction action)
    {
        var codes = new List<KeyCode>(2);
        if (ControlSettings.IsBindable(action.Key(controls), out var key))
        {
            codes.Add(key);
        }
        // A pad slot accepts "None" as valid, so it is filtered here; IsBindable already rejects
        // it for keys. Fullscreen's defaults, F11 and "None", therefore give one code.
        if (ControlSettings.IsPadBindable(action.Pad(controls), out var pad) && pad != KeyCode.None)
        {
            codes.Add(pad);
        }
        return [.. codes];
    }
}
