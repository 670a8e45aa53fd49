namespace Salvo.Engine.RaylibBackend;

/// <summary>The window side of the frame loop: devices into the input at the input step; scene, interface pass, canvases and sounds at the draw step.</summary>
internal sealed class RaylibBackend : IBackend, IDisposable
{
    private readonly GpuCache _gpu = new();
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly AudioPlayer _audio;
    private readonly InputReader _input = new();
    private bool _reportedFullscreen;
    private bool _programsReady;
    private bool _appliedVsync;
    private int _appliedCap;
    private string? _capturePath;

    public RaylibBackend(bool audio, FontSet fonts, bool vsync = true, int frameCap = 0)
    {
        _appliedVsync = vsync;
        _appliedCap = frameCap;
        // The window may already be full screen (opened so from the settings); a request is a change from this.
        _reportedFullscreen = IsFullscreen();
        _fonts = fonts;
        _scene = new SceneRenderer(_gpu);
        _interface = new InterfaceRenderer(_gpu, _fonts);
        _audio = new AudioPlayer(audio);
        // A held scene load compiles the drawing code ahead along with the game's, so a new scene's first frame does not.
        CodeWarmup.Include(typeof(RaylibBackend).Assembly);
    }

    public SceneRenderer Scene => _scene;

    public InterfaceRenderer Interface => _interface;

    public AudioPlayer Audio => _audio;

    /// <summary>Set when the last requested capture could not be written.</summary>
    public bool CaptureFailed { get; private set; }

    /// <summary>Saves the next frame drawn, just before it is shown.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Runs instead of reading the devices each frame, so a scripted player presses keys and moves the pointer.</summary>
    public Action<InputState>? InputFeed { get; set; }

    public void ReadInput(InputState input, ScreenState screen)
    {
        if (screen.FullScreen != _reportedFullscreen)
        {
            // The game asked for the other mode through Screen.fullScreen.
            Raylib.ToggleBorderlessWindowed();
        }
        if (screen.Vsync != _appliedVsync || screen.FrameCap != _appliedCap)
        {
            ApplyPacing(screen.Vsync, screen.FrameCap);
        }
        screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        screen.FullScreen = IsFullscreen();
        _reportedFullscreen = screen.FullScreen;
        // A scripted player owns the input outright: mixing in the idle devices would make every scripted move
        // look like a jump from wherever the real mouse rests.
        if (InputFeed is { } feed)
        {
            feed(input);
        }
        else
        {
            _input.Read(input);
        }
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Vsync on paces to the display and lifts the cap; off caps at the frame rate asked (0: none).</summary>
    private void ApplyPacing(bool vsync, int cap)
    {
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.SetTargetFPS(vsync ? 0 : Math.Max(0, cap));
        _appliedVsync = vsync;
        _appliedCap = cap;
        Debug.Log($"Window: vsync {(vsync ? "on" : "off")}, frame cap {(cap > 0 ? cap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "off")}");
    }

    public void Draw(World world, Action runGuiPass)
    {
        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        if (world.Scenes.Staged is not null && !_programsReady)
        {
            _programsReady = !_scene.PrepareProgram();
        }
        if (world.Scenes.Staged is { RehearsalDue: true } staged)
        {
            // A scene built ahead of its switch is drawn into one pixel the frame then paints over, so its meshes,
            // textures and programs are on the GPU before its first frame.
            Rehearse(staged, world, width, height);
        }
        _scene.Draw(world, width, height);
        runGuiPass();
        _interface.Draw(world);
        if (_capturePath is { } path)
        {
            _capturePath = null;
            CaptureFailed = !Capture(path);
        }
        Raylib.EndDrawing();
        _audio.Play(world.Audio, Camera.main?.transform.position ?? Vector3.Zero);
    }

    // Apart from Draw, so the lambda's captures are made only on the frame that rehearses, not on every frame.
    private void Rehearse(SceneStaging staged, World world, int width, int height)
    {
        if (staged.RehearsalDue && !staged.TexturesHeld)
        {
            // Textures its components lay on materials only as they wake go up now with the ones the draw meets.
            staged.TexturesHeld = true;
            foreach (var texture in staged.HeldTextures())
            {
                _ = _gpu.Texture(texture);
            }
        }
        staged.Rehearse(() => _scene.Rehearse(world, width, height));
    }

    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // ExportImage keeps the whole path, unlike TakeScreenshot, which writes into the working folder.
            if (!Raylib.ExportImage(image, full))
            {
                Debug.LogError($"Screenshot: could not write '{path}'");
                return false;
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Screenshot: could not write '{path}': {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _audio.Dispose();
        _interface.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        _gpu.Dispose();
    }
}
