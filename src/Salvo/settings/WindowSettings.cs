namespace Salvo.Settings;

/// <summary>The window and the look controls.</summary>
public sealed class WindowSettings
{
    /// <summary>The smallest window the interface is laid out for (the window's own limit).</summary>
    public const int MinWidth = Screen.MinWidth;

    public const int MinHeight = Screen.MinHeight;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    public bool Vsync { get; set; } = true;

    /// <summary>Frames per second cap when vsync is off; 0 for none.</summary>
    public int FrameCap { get; set; } = 120;

    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 90f;

    /// <summary>The player's view angle in play, degrees from the top of the view to the bottom; zoom and the kill camera scale with it.</summary>
    public float FieldOfView { get; set; } = 60f;
}
