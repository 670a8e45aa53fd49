using System.Globalization;

namespace Salvo.Settings;

/// <summary>
/// Help texts that name the player's own bindings, with the key names the settings screen shows, so a rebound key
/// reads as what now works rather than the default.
/// </summary>
public static class ControlHints
{
    /// <summary>The help card's firing line: the FIRE button, the fire key and the right mouse button (which always fires).</summary>
    public static string Fire(ControlSettings controls) => Bound(controls.Fire) switch
    {
        KeyCode.None or KeyCode.Mouse1 => "FIRE or the right mouse button fires.",
        KeyCode.Mouse2 => "FIRE, the middle or the right mouse button fires.",
        var key => $"FIRE, {InText(key)} or the right mouse button fires.",
    };

    /// <summary>The showroom's hint: the keys that step through the weapons (the on-screen arrows always do).</summary>
    public static string Browse(ControlSettings controls)
    {
        var previous = Bound(controls.WeaponPrevious);
        var next = Bound(controls.WeaponNext);
        if (previous == KeyCode.LeftArrow && next == KeyCode.RightArrow)
        {
            return "LEFT / RIGHT ARROW KEYS TO BROWSE";
        }
        var keys = new[] { previous, next }.Where(k => k != KeyCode.None).Select(k => SettingsPanel.KeyCaption(k.ToString()));
        var named = string.Join(" / ", keys);
        return named.Length == 0 ? "< AND > TO BROWSE" : named + " TO BROWSE";
    }

    /// <summary>A key's settings caption as words in a sentence: "Space", "Right Arrow", "Z".</summary>
    public static string InText(KeyCode key) =>
        CultureInfo.InvariantCulture.TextInfo.ToTitleCase(SettingsPanel.KeyCaption(key.ToString()).ToLowerInvariant());

    /// <summary>The key a slot works with, as <see cref="ControlAction.Pressed"/> reads it: an unknown name works with none.</summary>
    private static KeyCode Bound(string name) => ControlSettings.IsBindable(name, out var key) ? key : KeyCode.None;
}
