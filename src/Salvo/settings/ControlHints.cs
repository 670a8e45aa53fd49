using System.Globalization;

namespace Salvo.Settings;

/// <summary>
/// Help texts that name the player's own bindings, with the key names the settings screen shows, so a rebound key
/// reads as what now works rather than the default.
/// </summary>
public static class ControlHints
{
    /// <summary>The help card's aiming line; the right stick aims too while a gamepad is connected.</summary>
    public static string Aim(bool gamepad = false) => gamepad
        ? "Drag or the right stick aims; the reticle turns red on a target."
        : "Drag the view to aim; the reticle turns red on a target.";

    /// <summary>
    /// The help card's firing line: the FIRE button, the fire key, the gamepad's fire button while a gamepad is
    /// connected, and the right mouse button (which always fires).
    /// </summary>
    public static string Fire(ControlSettings controls, bool gamepad = false)
    {
        var ways = new List<string> { "FIRE" };
        switch (Bound(controls.Fire))
        {
            case KeyCode.None or KeyCode.Mouse1:
                break;
            case KeyCode.Mouse2:
                ways.Add("the middle mouse button");
                break;
            case var key:
                ways.Add(InText(key));
                break;
        }
        if (gamepad && ControlSettings.IsPadBindable(controls.GamepadFire, out var pad) && pad != KeyCode.None)
        {
            ways.Add(SettingsPanel.PadCaption(pad.ToString()) + " on the gamepad");
        }
        return string.Join(", ", ways) + " or the right mouse button fires.";
    }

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
