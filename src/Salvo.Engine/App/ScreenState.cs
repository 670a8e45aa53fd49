namespace Salvo.Engine;

/// <summary>Screen facts the backend keeps current.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool FullScreen { get; set; }

    public int SleepTimeout { get; set; } = -2;
}
