using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Runs the runtime without a window: a fixed clock that advances by <see cref="FrameStep"/> each frame,
/// input injected by the caller, the same frame order as the window. Only one host runs at a time per process
/// (a second one waits), and each starts from fresh runtime state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static readonly SemaphoreSlim s_gate = new(1, 1);
    private readonly World _world;
    private readonly FrameLoop _loop;
    private readonly string? _ownedDataFolder;
    private bool _disposed;

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (!s_gate.Wait(TimeSpan.FromMinutes(5)))
        {
            throw new TimeoutException("another headless host did not finish within 5 minutes");
        }
        try
        {
            Log = new RecordingSink(options.LogCapacity);
            if (options.DataFolder is null)
            {
                _ownedDataFolder = Path.Combine(Path.GetTempPath(), "salvo-test-" + Guid.NewGuid().ToString("N"));
            }
            _world = WorldSetup.Create(options, options.DataFolder ?? _ownedDataFolder!, options.ScreenWidth, options.ScreenHeight, Log);
            _loop = new FrameLoop(_world, null);
            if (options.StartScene is { } start)
            {
                SceneManager.LoadScene(start);
                _world.Scenes.ApplyPending();
            }
        }
        catch
        {
            s_gate.Release();
            throw;
        }
    }

    /// <summary>
    /// Runs at the end of step 8, where a window would have drawn the frame: a test sees there what the cameras and
    /// renderers of the frame are, before the end-of-frame destroys and scene loads.
    /// </summary>
    public Action? DrawPass
    {
        get => _loop.Drawn;
        set => _loop.Drawn = value;
    }

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    public RecordingSink Log { get; }

    public InputState Input => _world.Input;

    public string DataFolder => _world.App.DataFolder;

    public int Frame => _world.Clock.FrameCount;

    /// <summary>Hooks the interface event step (the UI system installs itself here).</summary>
    public Action? InterfaceEvents
    {
        get => _loop.InterfaceEvents;
        set => _loop.InterfaceEvents = value;
    }

    public bool QuitRequested => _world.App.QuitRequested;

    public ApplicationState App => _world.App;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _loop.RunFrame(FrameStep);
        }
    }

    /// <summary>Runs frames covering at least this much real time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameStep) - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the frame budget runs out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            _loop.RunFrame(FrameStep);
        }
        return condition();
    }

    /// <summary>Builds a scene now, as the start of a run does (outside any frame).</summary>
    public void LoadSceneNow(string name)
    {
        SceneManager.LoadScene(name);
        _world.Scenes.ApplyPending();
    }

    public void LoadSceneNow(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        _world.Scenes.ApplyPending();
    }

    /// <summary>Gives the virtual screen a new size, as a window resized by the player (layouts follow at once).</summary>
    public void Resize(int width, int height)
    {
        _world.Screen.Width = Math.Max(1, width);
        _world.Screen.Height = Math.Max(1, height);
    }

    /// <summary>Presses and holds the primary pointer at a screen position (pixels from the top-left).</summary>
    public void PointerDown(Vector2 position)
    {
        Input.SetPointer(position);
        Input.SetMouseButton(0, true);
    }

    public void PointerUp() => Input.SetMouseButton(0, false);

    public void MovePointer(Vector2 position) => Input.SetPointer(position);

    /// <summary>A full click: press for one frame, release for the next.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    public void PressKey(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            _world.Teardown();
            if (_world.Preferences.IsDirty)
            {
                _world.Preferences.Flush();
            }
            World.Install(new World());
            Debug.SetSinks();
            if (_ownedDataFolder is not null)
            {
                try
                {
                    Directory.Delete(_ownedDataFolder, recursive: true);
                }
                catch (IOException)
                {
                    // A leftover temporary folder is harmless.
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
        finally
        {
            s_gate.Release();
        }
    }
}
