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

    /// <summary>A screenshot key was pressed in a frame since the window last took the request.</summary>
    internal bool ScreenshotAsked { get; set; }

    /// <summary>
    /// The window's own keys, read once the frame's input is latched: a full-screen key asks for the other mode (a window
    /// applies it in its next frame), a screenshot key asks for a picture. While a screen waits for a key to bind
    /// (<paramref name="waitingForKey"/>), the press is that screen's answer and neither acts.
    /// </summary>
    internal void ApplyWindowKeys(InputState input, bool waitingForKey)
    {
        if (waitingForKey)
        {
            return;
        }
        if (AnyPressed(input, FullScreenKeys))
        {
            FullScreen = !FullScreen;
        }
        if (AnyPressed(input, ScreenshotKeys))
        {
            ScreenshotAsked = true;
        }
    }

    private static bool AnyPressed(InputState input, KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            if (key != KeyCode.None && input.GetKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }
}
