namespace Salvo.Settings;

/// <summary>Look and key bindings. Keys are names of the runtime's KeyCode values.</summary>
public sealed class ControlSettings
{
    public float MouseSensitivity { get; set; } = 1f;

    public bool InvertY { get; set; }

    public string Fire { get; set; } = "Space";

    public string Zoom { get; set; } = "Z";

    public string Pause { get; set; } = "Escape";
}
