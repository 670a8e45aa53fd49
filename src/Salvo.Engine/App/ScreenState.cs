namespace Salvo.Engine;

/// <summary>Screen facts the backend keeps current.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool FullScreen { get; set; }

    public int SleepTimeout { get; set; } = -2;

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool Vsync { get; set; } = true;

    /// <summary>Most frames per second while vsync is off; 0 for no cap.</summary>
    public int FrameCap { get; set; }

    /// <summary>Keys and gamepad buttons that switch the window between full screen and windowed.</summary>
    public KeyCode[] FullScreenKeys { get; set; } = [KeyCode.F11];

    /// <summary>Keys and gamepad buttons that save a screenshot into the data folder.</summary>
    public KeyCode[] ScreenshotKeys { get; set; } = [KeyCode.F12];

    /// <summary>A full-screen key pressed this frame asks for the other mode; a window applies it in its next frame.</summary>
    internal void ApplyFullScreenKeys(InputState input)
    {
        foreach (var key in FullScreenKeys)
        {
            if (key != KeyCode.None && input.GetKeyDown(key))
            {
                FullScreen = !FullScreen;
                return;
            }
        }
    }
}
