namespace Salvo.Engine;

/// <summary>The window (or the headless host's virtual screen).</summary>
public static class Screen
{
    private static ScreenState S => World.Current.Screen;

    public static int width => S.Width;

    public static int height => S.Height;

    public static bool fullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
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
