namespace Salvo.Engine.RaylibBackend;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Salvo";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The smallest the window opens or can be made; a smaller size asked for opens at this.</summary>
    public int MinWidth { get; init; } = 320;

    public int MinHeight { get; init; } = 200;

    public bool Fullscreen { get; init; }

    /// <summary>Pace frames to the display's refresh.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Frames per second cap when vsync is off; 0 for none.</summary>
    public int FrameCap { get; init; } = 120;

    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG here (with <see cref="Frames"/>, a screenshot run).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Open the audio device; off runs silent.</summary>
    public bool Audio { get; init; } = true;
}
