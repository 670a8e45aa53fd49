namespace Salvo.Settings;

/// <summary>Look and key bindings. Keys are names of the runtime's KeyCode values.</summary>
public sealed class ControlSettings
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 4f;

    /// <summary>Multiplies the look's turn per pointer movement.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Moving the pointer up looks down when set.</summary>
    public bool InvertY { get; set; }

    public string Fire { get; set; } = "Space";

    public string Zoom { get; set; } = "Z";

    public string Pause { get; set; } = "Escape";

    public KeyCode FireKey => KeyOf(Fire, KeyCode.Space);

    public KeyCode ZoomKey => KeyOf(Zoom, KeyCode.Z);

    public KeyCode PauseKey => KeyOf(Pause, KeyCode.Escape);

    /// <summary>The key a binding names; an unknown name gives <paramref name="fallback"/> (the settings check reports it when loading).</summary>
    public static KeyCode KeyOf(string? name, KeyCode fallback) =>
        IsBindable(name, out var key) ? key : fallback;

    /// <summary>A keyboard key the player may bind: a known name, not a mouse button, not None.</summary>
    public static bool IsBindable(string? name, out KeyCode key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && IsKeyboard(key);

    /// <summary>F11 and F12 stay with the window (fullscreen and screenshots).</summary>
    public static bool IsKeyboard(KeyCode key) => key is > KeyCode.None and < KeyCode.Mouse0 and not KeyCode.F11 and not KeyCode.F12;
}
