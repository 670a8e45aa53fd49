/*
 * Checks asynchronous scene loads whose switch is held back by allowSceneActivation. Meanwhile the
 * new scene is built step by step into World.Current.Scenes.Staged, hidden from the running scene,
 * and it wakes only at the switch. Recorder components leave their callbacks in the static
 * StepLog, and the tests compare those lines with the ones DirectLoadSteps collects from an
 * ordinary load. GameSteps supplies the usual scene and notes in a Probe what lookups saw during
 * the build. Hosts and log are shared state, so one host is finished before the next starts and
 * the log is reset before the part under test.
 */
using System.Collections;

namespace Salvo.Engine.Tests.Scenes;

/// <summary>
/// A held asynchronous load builds its scene ahead, out of the old scene's sight, and the switch wakes it as a scene
/// built at the switch wakes.
/// </summary>
public sealed class HeldLoadStagingTests
{
    [Fact]
    public void A_held_load_builds_its_scene_ahead_where_the_old_scene_cannot_see_or_wake_it()
    {
        // Taken first, because it runs a host of its own and resets the shared log.
        var direct = DirectLoadSteps();
        var probe = new Probe();
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(probe), StartScene = 0 });
        // A persistent object, there to show that the build steps can still find what outlives a
        // scene switch.
        EngineObject.DontDestroyOnLoad(new GameObject("Keeper"));
        StepLog.Reset();

        var op = SceneManager.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        // The Game scene has three parts, so five frames leave room to finish it while the switch
        // is held.
        host.Step(5);

        var staged = World.Current.Scenes.Staged;
        Assert.NotNull(staged);
        Assert.True(staged.IsComplete);
        // The list follows the order of creation and includes the child A1 and the inactive
        // object.
        Assert.Equal(["A", "A1", "B", "Hidden", "C"], staged.Objects.Select(o => o.name));
        // Nothing of it woke, and the menu still runs alone: no lookup, list or update reaches the new objects.
        Assert.DoesNotContain(StepLog.Lines, l => !l.StartsWith("MenuThing.", StringComparison.Ordinal));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("A"));
        Assert.Null(GameObject.Find("A/A1"));
        // Inactive objects are asked for as well, so the staged ones are missing because they are
        // hidden and not merely because they are asleep.
        Assert.Equal(["MenuThing"], EngineObject.FindObjectsOfType<Recorder>(true).Select(r => r.name));
        Assert.DoesNotContain(World.Current.Renderers, r => r.name == "B");
        Assert.DoesNotContain(World.Current.Cameras, c => c.name == "B");
        // While a step ran, lookups saw what a builder sees at a switch: its own objects and the persistent ones.
        Assert.Equal((false, true, true), (probe.SawMenu, probe.SawOwn, probe.SawKeeper));

        StepLog.Reset();
        op.allowSceneActivation = true;
        // One frame makes the switch and wakes the objects, and the next runs their Start and
        // first Update.
        host.Step(2);

        Assert.True(op.isDone);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        // The menu's last update ran in the frame of the switch; the rest is what a switch that builds the scene runs.
        Assert.Equal(direct.Where(l => l != "|"), StepLog.Lines.Where(l => l != "MenuThing.Update"));
        Assert.NotNull(GameObject.Find("A/A1"));
        // Find passes over inactive objects, so this shows that the switch did not turn on an
        // object that was spawned inactive.
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Contains(World.Current.Renderers, r => r.name == "B");
        Assert.Null(World.Current.Scenes.Staged);
        Assert.Equal(0, host.Errors());
    }

    [Fact]
    public void A_scene_built_ahead_wakes_in_the_order_of_one_built_at_the_switch_and_starts_in_the_next_frame()
    {
        // The first bar closes the switch and the second the frame after it. Each object gets
        // Awake and OnEnable before the next one wakes, and all Starts come before the first
        // Update. Hidden is absent because it is inactive.
        var steps = DirectLoadSteps();

        Assert.Equal(
            "MenuThing.OnDisable MenuThing.OnDestroy A.Awake A.OnEnable A1.Awake A1.OnEnable B.Awake B.OnEnable C.Awake C.OnEnable | "
            + "A.Start A1.Start B.Start C.Start A.Update A1.Update B.Update C.Update |",
            string.Join(' ', steps));
    }

    [Fact]
    public void A_release_before_the_build_ahead_is_done_builds_the_rest_at_the_switch_and_wakes_it_all()
    {
        const int Parts = 4;
        var scenes = new SceneList()
            .Add(0, "Menu", static () => _ = new GameObject("MenuThing"))
            .Add(1, "Game", static () => Drain(Slow()), steps: Slow);
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 0 });
        StepLog.Reset();

        var op = SceneManager.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        host.Step();
        // Each step outlasts a frame's budget, so one frame built only the first.
        Assert.Equal(["S0"], World.Current.Scenes.Staged!.Objects.Select(o => o.name));
        op.allowSceneActivation = true;
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 5));
        // The loop above stops once the new scene is active; this further frame gives the parts
        // their Start and Update.
        host.Step();

        // The order is the same for S0, built ahead, as for S1 to S3, built at the switch. No part
        // appears twice, so the build went on from where it stood and did not begin again.
        var parts = Enumerable.Range(0, Parts).Select(i => $"S{i}").ToList();
        Assert.Equal(
            [.. parts.SelectMany(p => new[] { $"{p}.Awake", $"{p}.OnEnable" }), .. parts.Select(p => $"{p}.Start"), .. parts.Select(p => $"{p}.Update")],
            StepLog.Lines);

        static IEnumerable Slow()
        {
            for (var i = 0; i < Parts; i++)
            {
                Runtime.Spawn<Recorder>($"S{i}");
                // Sleeping past the staging budget makes the loader stop after this part. The
                // object is spawned before the sleep, so it already exists when the frame ends.
                Thread.Sleep(SceneState.StagingBudget + TimeSpan.FromMilliseconds(2));
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_load_replaced_before_its_switch_drops_what_it_built_without_waking_it(bool newerIsAsync)
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(new Probe()), StartScene = 0 });
        var first = SceneManager.LoadSceneAsync("Game");
        first.allowSceneActivation = false;
        host.Step(5);
        // Copied now, because the staged scene is gone after the replacement and its objects could
        // not be listed any more.
        var built = World.Current.Scenes.Staged!.Objects.ToList();
        StepLog.Reset();

        if (newerIsAsync)
        {
            SceneManager.LoadSceneAsync("Menu");
        }
        else
        {
            SceneManager.LoadScene("Menu");
        }
        host.Step(3);

        // The replaced load still reports that it is done, so code waiting on it does not wait for
        // ever.
        Assert.True(first.isDone);
        Assert.All(built, go => Assert.True(go.IsDestroyed));
        Assert.DoesNotContain(StepLog.Lines, l => l.StartsWith("A.", StringComparison.Ordinal) || l.StartsWith("B.", StringComparison.Ordinal));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // Only the new menu's recorder is left; a second would mean that the old menu or a staged
        // object had survived.
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_step_that_fails_is_a_failed_build_and_what_was_made_before_it_wakes(bool held)
    {
        var scenes = new SceneList()
            .Add(0, "Menu", static () => _ = new GameObject("MenuThing"))
            .Add(1, "Game", static () => Drain(Broken()), steps: Broken);
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 0 });
        StepLog.Reset();

        var op = SceneManager.LoadSceneAsync("Game");
        // When held, the failure happens in the build ahead and the menu must stay active until
        // the release. Otherwise the load runs straight through, and both ways must end alike.
        if (held)
        {
            op.allowSceneActivation = false;
            host.Step(3);
            Assert.Equal("Menu", SceneManager.GetActiveScene().name);
            op.allowSceneActivation = true;
        }
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 5));
        host.Step();

        Assert.Equal(["Before.Awake", "Before.OnEnable", "Before.Start", "Before.Update"], StepLog.Lines);
        // Exactly one error is expected, so a failure met while building ahead is not reported
        // again at the switch.
        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Scene 'Game' failed to build: System.InvalidOperationException: no ground", StringComparison.Ordinal));

        static IEnumerable Broken()
        {
            Runtime.Spawn<Recorder>("Before");
            yield return null;
            // Thrown after the first part was handed over, so there is an object made before the
            // failure that still has to wake.
            throw new InvalidOperationException("no ground");
        }
    }

    [Fact]
    public void A_rehearsal_shows_the_scene_built_ahead_to_the_drawing_lists_for_the_call_only()
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(new Probe()), StartScene = 0 });
        var menuCamera = EngineObject.FindObjectOfType<Camera>()!;
        var op = SceneManager.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        host.Step(5);
        var staged = World.Current.Scenes.Staged!;
        StepLog.Reset();

        string[] seen = [];
        var fogSeen = new List<bool>();
        // Repeats for as long as the staged scene asks for another rehearsal. The fog values below
        // show two rounds, one without fog and one with it.
        while (staged.RehearsalDue)
        {
            staged.Rehearse(() =>
            {
                var world = World.Current;
                // Cameras come first and renderers second, and each round overwrites the last. The
                // two entries named B are thus one camera and one renderer, with nothing from the
                // menu.
                seen = [.. world.Cameras.Select(c => c.name), .. world.Renderers.Select(r => r.name)];
                Assert.All(world.Cameras, c => Assert.True(c.isActiveAndEnabled));
                fogSeen.Add(world.Look.fog);
            });
        }

        Assert.Equal(["B", "B"], seen);
        Assert.Equal([false, true], fogSeen);
        // After the call the drawing lists hold the menu's camera again, and the staged camera
        // counts as inactive once more.
        Assert.Equal([menuCamera], World.Current.Cameras);
        Assert.False(staged.Objects.Single(o => o.name == "B").GetComponent<Camera>()!.isActiveAndEnabled);
        Assert.False(World.Current.Look.fog);
        // The staged cameras looked active during the rehearsal, yet no callback ran, so showing
        // them is not the same as waking them.
        Assert.Empty(StepLog.Lines);
    }

    /// <summary>The steps a load of "Game" built at the switch runs, from the switch through the frame after it.</summary>
    private static List<string> DirectLoadSteps()
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Scenes(new Probe()), StartScene = 0 });
        StepLog.Reset();
        host.LoadSceneNow("Game");
        StepLog.Mark();
        host.Step();
        StepLog.Mark();
        // Returns a copy, since the caller resets the shared log before using the result.
        return [.. StepLog.Lines];
    }

    /// <summary>
    /// Game is given both as a whole build and as steps, from the same routine, so a direct load
    /// and a staged one make the same objects. Menu has no steps.
    /// </summary>
    private static SceneList Scenes(Probe probe) => new SceneList()
        .Add(0, "Menu", static () =>
        {
            Runtime.Spawn<Recorder>("MenuThing").gameObject.AddComponent<Camera>();
        })
        .Add(1, "Game", () => Drain(GameSteps(probe)), steps: () => GameSteps(probe));

    /// <summary>
    /// An iterator does nothing until it is walked through, so calling GameSteps alone would build
    /// no objects.
    /// </summary>
    private static void Drain(IEnumerable steps)
    {
        foreach (var _ in steps)
        {
        }
    }

    /// <summary>
    /// Each yield ends a part after which the loader may wait for a later frame. The lookups sit in
    /// the second part, so A/A1 comes from an earlier part and can be found only if lookups reach
    /// what is already staged.
    /// </summary>
    private static IEnumerable GameSteps(Probe probe)
    {
        var a = Runtime.Spawn<Recorder>("A");
        Runtime.Spawn<Recorder>("A1", a.transform);
        yield return null;
        var b = Runtime.Spawn<Recorder>("B");
        b.gameObject.AddComponent<MeshRenderer>().mesh = Primitives.Sphere;
        b.gameObject.AddComponent<Camera>();
        Runtime.SpawnInactive<Recorder>("Hidden");
        probe.SawMenu = GameObject.Find("MenuThing") is not null;
        probe.SawOwn = GameObject.Find("A/A1") is not null;
        probe.SawKeeper = GameObject.Find("Keeper") is not null;
        yield return null;
        Runtime.Spawn<Recorder>("C");
    }

    /// <summary>
    /// Filled in by GameSteps while it builds. A test that reads it needs an instance of its own,
    /// since a later build overwrites the fields.
    /// </summary>
    private sealed class Probe
    {
        public bool SawMenu;
        public bool SawOwn;
        public bool SawKeeper;
    }
}
