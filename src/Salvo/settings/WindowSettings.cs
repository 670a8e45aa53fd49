namespace Salvo.Settings;

/// <summary>The window and the look controls.</summary>
public sealed class WindowSettings
{
    /// <summary>The smallest window the interface is laid out for: below it the smallest texts could no longer be read.</summary>
    public const int MinWidth = 800;

    public const int MinHeight = 600;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    public bool Vsync { get; set; } = true;

    /// <summary>Frames per second cap when vsync is off; 0 for none.</summary>
    public int FrameCap { get; set; } = 120;
}
