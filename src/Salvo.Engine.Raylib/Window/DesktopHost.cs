namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Runs the runtime in a native window: the same frame loop as the headless host, with the real clock, the mouse and
/// keyboard, drawing and sound. Make it, let the game set itself up on <see cref="App"/>, then <see cref="Run"/>.
/// Esc belongs to the game (pause); the full-screen keys (F11) switch full screen, the screenshot keys (F12) save a
/// screenshot into the data folder (both as <see cref="Screen"/> lists them, read with the frame's input and idle while a
/// screen waits for a key to bind), and a screenshot run saves its last frame and stops.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Longest frame step the clock takes, so a stall (a dragged window) is not replayed as a burst of game time.</summary>
    public const float MaxFrameStep = 0.25f;

    private readonly World _world;
    private readonly WindowOptions _window;
    private bool _disposed;
    private string? _pendingCapture;

    /// <summary>Whether <see cref="OpenWindow"/> opened the window the next run draws into; null when it was not called.</summary>
    private static bool? s_opened;

    /// <summary>Log lines the window keeps in memory.</summary>
    public const int LogCapacity = 4096;

    public DesktopHost(HostOptions options, WindowOptions window)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(window);
        _window = window;
        // The log file keeps everything; memory keeps the recent lines only, however long the session runs.
        Log = new RecordingSink(LogCapacity);
        _world = WorldSetup.Create(options, options.DataFolder ?? DataFolders.DataFolder(), window.Width, window.Height, Log);
        WindowWidth = window.Width;
        WindowHeight = window.Height;
        ImageDecoding.Decoder ??= new RaylibImageDecoder();
    }

    public RecordingSink Log { get; }

    public ApplicationState App => _world.App;

    public string DataFolder => _world.App.DataFolder;

    /// <summary>Frames run so far.</summary>
    public int Frame => _world.Clock.FrameCount;

    /// <summary>The window's size when it last was windowed (not full screen), for the settings to remember.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    /// <summary>Called after every frame with the count of frames run; the bench times frames and drives play through it.</summary>
    internal Action<int>? FrameEnded { get; set; }

    /// <summary>
    /// Called each frame instead of reading the mouse, keyboard and gamepad, before the input is latched. Tools play
    /// the real window through it.
    /// </summary>
    internal Action<InputState>? InputFeed { get; set; }

    /// <summary>Saves the next frame drawn as a PNG (asked from <see cref="FrameEnded"/>, it is the frame after that one).</summary>
    internal void CaptureNextFrame(string path) => _pendingCapture = path;

    /// <summary>
    /// Opens the window, builds the start scene and runs frames until the window closes, the game quits or the frame
    /// count is reached. Returns the process exit code: 0 on a normal end, 1 without a display, 2 when a screenshot
    /// could not be written.
    /// </summary>
    public int Run(int? startScene)
    {
        if (s_opened is null)
        {
            if (!DisplayProbe.HasDisplay(out var noDisplay))
            {
                Console.Error.WriteLine($"Salvo: no display to open a window on ({noDisplay}); run with --headless, or under xvfb-run");
                return 1;
            }
            OpenWindow(_window);
        }
        if (s_opened != true)
        {
            // Through the log, so it reaches the log file too: a Windows program has no console to show it in.
            Debug.LogError("Window: the window could not be opened (no OpenGL 3.3 context?)");
            s_opened = null;
            return 1;
        }
        s_opened = null;
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(AssetPath(_window.Icon));
        Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        if (!_window.Vsync && _window.FrameCap > 0)
        {
            Raylib.SetTargetFPS(_window.FrameCap);
        }
        if (_window.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        var exitCode = 0;
        var scale = Raylib.GetWindowScaleDPI();
        var fonts = new FontSet(AssetPath(_window.InterfaceFont), AssetPath(_window.InterfaceBoldFont), scale.X);
        Debug.Log($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at content scale {scale.X:0.##}, interface font {fonts.Source}");
        // On the thread that polls the window's events, once the window is open.
        MouseTaps.Install();
        // The window opened with these; later changes through Screen apply at the next frame.
        _world.Screen.Vsync = _window.Vsync;
        _world.Screen.FrameCap = _window.FrameCap;
        using (var backend = new RaylibBackend(_window.Audio, fonts, _window.Vsync, _window.FrameCap))
        {
            backend.InputFeed = InputFeed;
            var loop = new FrameLoop(_world, backend);
            _world.Screen.Width = Raylib.GetScreenWidth();
            _world.Screen.Height = Raylib.GetScreenHeight();
            _world.Screen.FullScreen = _window.Fullscreen;
            if (startScene is { } index)
            {
                SceneManager.LoadScene(index);
                _world.Scenes.ApplyPending();
            }
            var frames = 0;
            var closed = false;
            while (!(closed = Raylib.WindowShouldClose()) && !_world.App.QuitRequested && (_window.Frames <= 0 || frames < _window.Frames))
            {
                frames++;
                if (_window.ScreenshotPath is { } shot && _window.Frames > 0 && frames == _window.Frames)
                {
                    backend.CaptureNextFrame(shot);
                }
                else if (_pendingCapture is { } asked)
                {
                    _pendingCapture = null;
                    backend.CaptureNextFrame(asked);
                }
                _world.App.Focused = Raylib.IsWindowFocused();
                loop.RunFrame(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameStep));
                if (frames == 1)
                {
                    // Start-up is measured to this line (the bench waits for it on the game's output).
                    Debug.Log($"Window: first frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
                }
                RememberSize();
                WindowKeys(frames);
                FrameEnded?.Invoke(frames);
            }
            if (closed)
            {
                Debug.Log("Window: closed by the player; the game quits");
            }
            if (_window.ScreenshotPath is not null && backend.CaptureFailed)
            {
                exitCode = 2;
            }
            _world.Teardown();
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// Opens the native window with the options' size and flags, on the thread that will draw into it; the next
    /// <see cref="Run"/> uses it. The entry point opens it while the game sets itself up on another thread (the
    /// window's set-up touches none of the game's state). True when the window is ready.
    /// </summary>
    public static bool OpenWindow(WindowOptions window)
    {
        ArgumentNullException.ThrowIfNull(window);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // High density: the window opens scaled to the monitor's content scale and raylib scales all drawing with it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (window.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(WindowOptions.MinWidth, window.Width), Math.Max(WindowOptions.MinHeight, window.Height), window.Title);
        s_opened = Raylib.IsWindowReady();
        return s_opened.Value;
    }

    /// <summary>A screenshot key pressed in the frame just run saves the next frame.</summary>
    private void WindowKeys(int frames)
    {
        if (!_world.Screen.ScreenshotAsked)
        {
            return;
        }
        _world.Screen.ScreenshotAsked = false;
        if (_pendingCapture is null)
        {
            var path = Path.Combine(DataFolder, "screenshots", $"salvo-{DateTime.Now:yyyyMMdd-HHmmss}-{frames}.png");
            _pendingCapture = path;
            Debug.Log($"Screenshot saved to {path}");
        }
    }

    /// <summary>The title bar's and task bar's picture; the Windows program carries its own as well, for the file.</summary>
    private static void SetIcon(string path)
    {
        if (OperatingSystem.IsMacOS())
        {
            // macOS windows have no icon of their own; the Dock shows the application's.
            return;
        }
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Window: no icon at '{Path.GetFileName(path)}'; the system's is shown");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Debug.LogWarning($"Window: the icon '{Path.GetFileName(path)}' could not be read");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private string AssetPath(string path) => Path.IsPathRooted(path) ? path : Path.Combine(_world.App.AssetFolder, path);

    private void RememberSize()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
        {
            // A desktop without a window manager lets the window shrink below its minimum; the next start would refuse that size.
            WindowWidth = Math.Max(WindowOptions.MinWidth, Raylib.GetScreenWidth());
            WindowHeight = Math.Max(WindowOptions.MinHeight, Raylib.GetScreenHeight());
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_world.Preferences.IsDirty)
        {
            _world.Preferences.Flush();
        }
        Debug.SetSinks();
    }
}
