namespace Salvo.Engine;

/// <summary>The window (or the headless host's virtual screen).</summary>
public static class Screen
{
    /// <summary>
    /// The smallest window the game lays out in; a smaller size asked for opens at this one. Below it the
    /// interface's smallest texts could no longer be read (they are about 10 pixels tall here).
    /// </summary>
    public const int MinWidth = 800;

    public const int MinHeight = 600;

    private static ScreenState S => World.Current.Screen;

    public static int width => S.Width;

    public static int height => S.Height;

    public static bool fullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
    }

    /// <summary>Pace frames to the display's refresh; a window applies a change in the next frame.</summary>
    public static bool vSync
    {
        get => S.Vsync;
        set => S.Vsync = value;
    }

    /// <summary>Most frames per second while vsync is off (0: no cap); a window applies a change in the next frame.</summary>
    public static int frameCap
    {
        get => S.FrameCap;
        set => S.FrameCap = Math.Max(0, value);
    }

    /// <summary>What switches full screen in a window (F11 unless the game binds others).</summary>
    public static KeyCode[] fullScreenKeys
    {
        get => S.FullScreenKeys;
        set => S.FullScreenKeys = value ?? [];
    }

    /// <summary>What saves a screenshot in a window (F12 unless the game binds others).</summary>
    public static KeyCode[] screenshotKeys
    {
        get => S.ScreenshotKeys;
        set => S.ScreenshotKeys = value ?? [];
    }

    /// <summary>Accepted and logged: a desktop window does not let the machine sleep while it plays anyway.</summary>
    public static int sleepTimeout
    {
        get => S.SleepTimeout;
        set
        {
            S.SleepTimeout = value;
            Debug.Log($"Screen.sleepTimeout set to {value}");
        }
    }
}
