/*
 * Drives a headless host frame by frame and checks when a scene switch happens, which objects
 * outlive it and how async loads report progress. Most tests build their host from the two-scene
 * list in Scenes, where Menu has index 0 and Game index 1, then make requests through the static
 * SceneManager and read the result after Step. Each test creates its host before it touches
 * SceneManager or GameObject, and the using declaration disposes the host when the test ends. The
 * small behaviours nested at the bottom record, from inside a frame, what a test can't observe
 * from outside it.
 */
using System.Collections;

namespace Salvo.Engine.Tests.Scenes;

/// <summary>Scene loads by index and name, at the end of the frame, and asynchronously with held activation.</summary>
public sealed class SceneLoadTests
{
    [Theory]
    [InlineData("index")]
    [InlineData("name")]
    public void A_load_takes_effect_at_the_end_of_the_frame_that_asked(string by)
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = 0 });
        var menu = GameObject.Find("MenuThing");
        Assert.NotNull(menu);
        var asker = menu.GetComponent<Asker>()!;
        // The start scene is already built here but no frame has run, so the first Update is the
        // one that makes the request.
        asker.LoadBy = by;

        host.Step();

        // Objects of the old scene still ran their update in the frame that asked for the load.
        Assert.Equal(["Menu", "Menu"], asker.SceneSeenInUpdate);
        // A destroyed engine object converts to false although the C# reference itself is not
        // null, so a null assertion would not show the destruction.
        Assert.False(menu);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("GameThing"));
        Assert.Null(GameObject.Find("MenuThing"));
    }

    [Fact]
    public void Persistent_objects_and_their_children_survive_a_load()
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = 0 });
        var keeper = new GameObject("Keeper");
        var child = new GameObject("KeeperChild");
        child.transform.SetParent(keeper.transform);
        // Only the parent is marked. The child has to survive through its place in the hierarchy.
        EngineObject.DontDestroyOnLoad(keeper);
        var counter = keeper.AddComponent<Counter>();

        host.LoadSceneNow(1);
        host.Step();
        // Going back by name after going forward by index covers both ways of naming a scene in
        // one pass.
        host.LoadSceneNow("Menu");
        host.Step();

        Assert.True(keeper);
        Assert.True(child);
        // One Step follows each load, so a count of 2 shows that the behaviour keeps updating in
        // both scenes and that a load adds no extra update.
        Assert.Equal(2, counter.Updates);
        Assert.Same(keeper, GameObject.Find("Keeper"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_nothing_changes()
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = 0 });

        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // Several frames pass so that a request wrongly left pending would have time to take
        // effect.
        host.Step(3);

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // The failed async load still reports completion, so a caller that waits for isDone does
        // not wait forever.
        Assert.True(op.isDone);
        Assert.Contains("Scene 'Nowhere' couldn't be loaded because it is not in the scene list", host.Log.Messages(LogLevel.Error));
        Assert.Contains("Scene with build index 7 couldn't be loaded because it is not in the scene list", host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Held_async_activation_stops_at_point_nine_then_switches_when_allowed()
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = 0 });
        var op = SceneManager.LoadSceneAsync("Game");
        // Activation is held before the first Step, otherwise the switch could happen before the
        // hold is in place.
        op.allowSceneActivation = false;
        var completions = 0;
        op.completed += _ => completions++;

        // Far more frames than the load needs, so the progress read below is where the load rests
        // and not a value it passes through.
        host.Step(30);

        Assert.Equal(0.9f, op.progress, 1e-6f);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step();

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // The handler was added before completion and must run once for the whole operation, not
        // once per frame.
        Assert.Equal(1, completions);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_async_load_replaced_by_a_newer_load_still_finishes(bool newerIsAsync)
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = 0 });
        var first = SceneManager.LoadSceneAsync("Game");
        // This hold is never released, so the first operation can only finish because the newer
        // load replaces it.
        first.allowSceneActivation = false;
        host.Step(5);

        if (newerIsAsync)
        {
            SceneManager.LoadSceneAsync("Game");
        }
        else
        {
            SceneManager.LoadScene("Game");
        }
        host.Step(3);

        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        // Both loads ask for Game, so the scene name alone can't show what became of the first
        // one. This flag does.
        Assert.True(first.isDone);
    }

    [Fact]
    public void A_persistent_routine_waits_on_an_async_load_and_sees_the_new_scene()
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = 0 });
        var loader = Runtime.Spawn<Loader>("Loader");
        // The coroutine runs on this object, so the object must survive the switch for the code
        // after the last yield to execute.
        EngineObject.DontDestroyOnLoad(loader);
        loader.StartCoroutine(loader.LoadGame());

        Assert.True(host.RunUntil(() => loader.SceneAfterLoad is not null, 20));

        Assert.Equal("Game", loader.SceneAfterLoad);
        // The routine leaves its loop only once progress is at least 0.9, and the range check
        // below allows nothing higher, so the last recorded value is exactly 0.9f.
        Assert.Contains(0.9f, loader.ProgressSeen);
        Assert.All(loader.ProgressSeen, p => Assert.InRange(p, 0f, 0.9f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_async_load_prepares_off_the_main_thread_before_the_build(bool preparationFails)
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Zero means the preparation has not run, as managed thread ids are above zero.
        var preparedOn = 0;
        var preparedBeforeBuild = false;
        using var prepared = new ManualResetEventSlim();
        var scenes = new SceneList()
            .Add(0, "Menu", static () => _ = new GameObject("MenuThing"))
            .Add(
                1,
                "Game",
                () =>
                {
                    // Sampled while the scene is being built, because a check after the load could
                    // not tell which of the two callbacks came first.
                    preparedBeforeBuild = Volatile.Read(ref preparedOn) != 0;
                    _ = new GameObject("GameThing");
                },
                () =>
                {
                    Volatile.Write(ref preparedOn, Environment.CurrentManagedThreadId);
                    // Signals before the possible throw, so the waiting test wakes in the failing
                    // case too.
                    prepared.Set();
                    if (preparationFails)
                    {
                        throw new InvalidOperationException("no models");
                    }
                });
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 0 });

        var op = SceneManager.LoadSceneAsync("Game");
        // The preparation starts with the load, while the menu still runs.
        Assert.True(prepared.Wait(TimeSpan.FromSeconds(10)));
        host.Step(3);

        Assert.True(op.isDone);
        Assert.True(preparedBeforeBuild);
        // Shows that the preparation did not borrow the thread that steps the host.
        Assert.NotEqual(mainThread, preparedOn);
        Assert.NotNull(GameObject.Find("GameThing"));
        var errors = host.Log.Messages(LogLevel.Error);
        if (preparationFails)
        {
            // A failed preparation costs one error line but not the scene: the operation is done
            // and GameThing exists in both cases.
            Assert.Contains("Scene 'Game' could not be prepared ahead (no models); building it without", errors);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    /// <summary>
    /// Menu's Asker has a null LoadBy unless a test sets it, so it requests nothing and the other
    /// tests can share this list.
    /// </summary>
    private static SceneList Scenes() => new SceneList()
        .Add(0, "Menu", static () => new GameObject("MenuThing").AddComponent<Asker>())
        .Add(1, "Game", static () => _ = new GameObject("GameThing"));

    /// <summary>
    /// Notes the active scene before and after its request, two entries per Update. Menu twice
    /// therefore means that LoadScene returned without switching, and that the object got no
    /// further update.
    /// </summary>
    private sealed class Asker : Behaviour
    {
        public readonly List<string> SceneSeenInUpdate = [];
        public string? LoadBy;

        protected override void Update()
        {
            SceneSeenInUpdate.Add(SceneManager.GetActiveScene().name);
            if (LoadBy == "index")
            {
                SceneManager.LoadScene(1);
            }
            else if (LoadBy == "name")
            {
                SceneManager.LoadScene("Game");
            }
            SceneSeenInUpdate.Add(SceneManager.GetActiveScene().name);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class Loader : Behaviour
    {
        public readonly List<float> ProgressSeen = [];
        public string? SceneAfterLoad;

        /// <summary>
        /// Holds activation, records progress once per frame, then releases the hold and waits for
        /// the operation itself. The scene name is read only after that wait, so it is non-null
        /// exactly when the routine has finished.
        /// </summary>
        public IEnumerator LoadGame()
        {
            var op = SceneManager.LoadSceneAsync("Game");
            op.allowSceneActivation = false;
            while (op.progress < 0.9f)
            {
                ProgressSeen.Add(op.progress);
                yield return null;
            }
            // The loop ends before it records the value that ended it, so that value is added
            // here.
            ProgressSeen.Add(op.progress);
            op.allowSceneActivation = true;
            yield return op;
            SceneAfterLoad = SceneManager.GetActiveScene().name;
        }
    }
}
