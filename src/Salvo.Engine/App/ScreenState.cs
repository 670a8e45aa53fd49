namespace Salvo.Engine;

/// <summary>Screen facts the backend keeps current.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool FullScreen { get; set; }

    public int SleepTimeout { get; set; } = -2;

    /// <summary>Keys and gamepad buttons that switch the window between full screen and windowed.</summary>
    public KeyCode[] FullScreenKeys { get; set; } = [KeyCode.F11];

    /// <summary>Keys and gamepad buttons that save a screenshot into the data folder.</summary>
    public KeyCode[] ScreenshotKeys { get; set; } = [KeyCode.F12];
}
