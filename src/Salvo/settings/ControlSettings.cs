namespace Salvo.Settings;

/// <summary>
/// Look and bindings. Every action has a key slot (a keyboard key, or the right or middle mouse button) and a gamepad
/// slot (a gamepad button, or "None"); both are names of the runtime's KeyCode values. <see cref="ControlActions"/>
/// lists the actions.
/// </summary>
public sealed class ControlSettings
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 4f;
    public const float MaxDeadZone = 0.9f;

    /// <summary>Multiplies the look's turn per pointer movement and per stick deflection.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Moving the pointer or the stick up looks down when set.</summary>
    public bool InvertY { get; set; }

    /// <summary>Share of the right stick's travel round its centre that does not turn the view (worn sticks drift).</summary>
    public float GamepadDeadZone { get; set; } = 0.2f;

    public string Fire { get; set; } = "Space";

    public string Zoom { get; set; } = "Z";

    public string Pause { get; set; } = "Escape";

    public string WeaponNext { get; set; } = "RightArrow";

    public string WeaponPrevious { get; set; } = "LeftArrow";

    public string Screenshot { get; set; } = "F12";

    public string Fullscreen { get; set; } = "F11";

    public string GamepadFire { get; set; } = "GamepadRightTrigger";

    public string GamepadZoom { get; set; } = "GamepadLeftTrigger";

    public string GamepadPause { get; set; } = "GamepadStart";

    public string GamepadWeaponNext { get; set; } = "GamepadRightBumper";

    public string GamepadWeaponPrevious { get; set; } = "GamepadLeftBumper";

    public string GamepadScreenshot { get; set; } = "None";

    public string GamepadFullscreen { get; set; } = "None";

    public KeyCode FireKey => KeyOf(Fire, KeyCode.Space);

    public KeyCode ZoomKey => KeyOf(Zoom, KeyCode.Z);

    public KeyCode PauseKey => KeyOf(Pause, KeyCode.Escape);

    /// <summary>The key a binding names; an unknown name gives <paramref name="fallback"/> (the settings check reports it when loading).</summary>
    public static KeyCode KeyOf(string? name, KeyCode fallback) =>
        IsBindable(name, out var key) ? key : fallback;

    /// <summary>A key slot's value: a known name of a keyboard key or of the right or middle mouse button.</summary>
    public static bool IsBindable(string? name, out KeyCode key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && IsKeyboard(key);

    /// <summary>What a key slot takes: keyboard keys and the mouse buttons that are not the pointer's own.</summary>
    public static bool IsKeyboard(KeyCode key) => key is (> KeyCode.None and < KeyCode.Mouse0) or KeyCode.Mouse1 or KeyCode.Mouse2;

    /// <summary>A gamepad slot's value: a gamepad button's name, or "None" for no button.</summary>
    public static bool IsPadBindable(string? name, out KeyCode key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && (key == KeyCode.None || IsPadButton(key));

    public static bool IsPadButton(KeyCode key) => key is >= KeyCode.GamepadA and <= KeyCode.GamepadDpadRight;
}
