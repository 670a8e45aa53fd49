namespace Salvo.Engine;

/// <summary>
/// All runtime state of one run: objects, per-frame lists, clocks, schedulers, scenes, input, storage.
/// The static facades (Time, Input, SceneManager...) read <see cref="Current"/>; a host installs a fresh one,
/// so tests never see each other's state.
/// </summary>
internal sealed class World
{
    public const int PersistentSceneHandle = -1;

    private static World? s_current;

    public World()
    {
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineScheduler(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneState(this);
        Interface = new InterfaceEvents(this);
    }

    public static World Current => s_current ??= new World();

    public static void Install(World world) => s_current = world;

    public Clock Clock { get; } = new();

    public ObjectRegistry Objects { get; } = new();

    public PhaseList Updates { get; } = new(FramePhase.Update);

    public PhaseList LateUpdates { get; } = new(FramePhase.LateUpdate);

    public PhaseList FixedUpdates { get; } = new(FramePhase.FixedUpdate);

    public PhaseList Guis { get; } = new(FramePhase.Gui);

    public List<Behaviour> PendingStart { get; } = [];

    public InvokeScheduler Invokes { get; }

    public CoroutineScheduler Coroutines { get; }

    public Destroyer Destroyer { get; }

    public PoolRegistry Pools { get; } = new();

    public SceneState Scenes { get; }

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public ApplicationState App { get; } = new();

    public PreferenceStore Preferences { get; set; } = new();

    public PhysicsWorld Physics { get; } = new();

    /// <summary>Web requests in flight, published at the routine step.</summary>
    public WebRequestPump WebRequests { get; } = new();

    public InterfaceEvents Interface { get; }

    /// <summary>Enabled canvases, in enabling order.</summary>
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Enabled renderers on active objects (what a backend draws), in enabling order.</summary>
    public List<Renderer> Renderers { get; } = [];

    /// <summary>Enabled cameras on active objects, in enabling order.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>Enabled lights on active objects, in enabling order.</summary>
    public List<Light> Lights { get; } = [];

    public AudioBus Audio { get; } = new();

    public SceneLook Look { get; set; } = new();

    public System.Random Rng { get; set; } = new();

    public bool IsBuilding { get; set; }

    /// <summary>Raised when the application is asked to quit, before the host stops.</summary>
    public event Action? Quitting;

    public void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>Destroys every object and forgets all pending work (used when a host shuts down).</summary>
    public void Teardown()
    {
        foreach (var go in Objects.Snapshot())
        {
            if (go.transform.parent is null)
            {
                Destroyer.DestroyNow(go);
            }
        }
        Objects.Compact();
        Invokes.Clear();
        Coroutines.Clear();
        Destroyer.Clear();
        Pools.Clear();
        PendingStart.Clear();
        Physics.Clear();
        WebRequests.Clear();
    }
}
