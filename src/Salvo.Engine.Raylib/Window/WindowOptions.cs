namespace Salvo.Engine.RaylibBackend;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class WindowOptions
{
    /// <summary>The smallest window the game lays out in (<see cref="Screen.MinWidth"/>).</summary>
    public const int MinWidth = Screen.MinWidth;

    public const int MinHeight = Screen.MinHeight;

    public string Title { get; init; } = "Salvo";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Pace frames to the display's refresh.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Frames per second cap when vsync is off; 0 for none.</summary>
    public int FrameCap { get; init; } = 120;

    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG here (with <see cref="Frames"/>, a screenshot run).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The interface's regular face, relative to the asset folder (or a full path); the system's fonts stand in when it is missing.</summary>
    public string InterfaceFont { get; init; } = Path.Combine("fonts", "DejaVuSans.ttf");

    /// <summary>The interface's bold face, likewise.</summary>
    public string InterfaceBoldFont { get; init; } = Path.Combine("fonts", "DejaVuSans-Bold.ttf");

    /// <summary>The window's icon (a PNG), relative to the asset folder or a full path; a missing one leaves the system's.</summary>
    public string Icon { get; init; } = Path.Combine("icon", "salvo.png");

    /// <summary>Open the audio device; off runs silent.</summary>
    public bool Audio { get; init; } = true;
}
