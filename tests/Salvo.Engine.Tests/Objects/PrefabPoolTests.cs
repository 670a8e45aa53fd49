/*
 * Checks that PrefabPool reuses clones without letting one life leak into the next. Start makes a
 * host and a sleeping template, and the tests then spawn, destroy and step, because a destroyed
 * clone returns to its pool only once the frame has run. StepLog is static and holds the steps
 * that a reused clone must repeat exactly. A waiting clone converts to false just as a destroyed
 * one does, so the tests use IsDestroyed where they must tell the two apart.
 */
using System.Collections;
using System.Numerics;

namespace Salvo.Engine.Tests.Objects;

/// <summary>A pool hands out reused clones that behave as fresh ones; a destroy returns them at the moment it would have taken effect.</summary>
public sealed class PrefabPoolTests
{
    /// <summary>
    /// The root goes under the inactive holder before it gets components, so Fuse never wakes on
    /// the template itself. The scale of 2, the intensity of 4, the inactive Flash and the red Ball
    /// are the values that a reused clone must show again.
    /// </summary>
    private static GameObject Template(Transform holder)
    {
        var root = new GameObject("Blast");
        root.transform.SetParent(holder, false);
        root.transform.localScale = new Vector3(2f);
        root.AddComponent<Fuse>().LifeTime = 1f;
        var light = root.AddComponent<Light>();
        light.intensity = 4f;
        var flash = new GameObject("Flash");
        flash.transform.SetParent(root.transform, false);
        flash.SetActive(false);
        var ball = new GameObject("Ball");
        ball.transform.SetParent(root.transform, false);
        ball.AddComponent<MeshRenderer>().sharedMaterial = new Material(Material.UnlitShader) { color = Color.red };
        return root;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a using
    /// variable. The template is active itself and sleeps only because of its inactive holder, so a
    /// clone spawned outside the holder wakes at once.
    /// </summary>
    private static (HeadlessHost Host, GameObject Template) Start()
    {
        var host = new HeadlessHost();
        StepLog.Reset();
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        return (host, Template(holder.transform));
    }

    [Fact]
    public void A_destroyed_clone_is_handed_out_again_with_its_templates_values_and_the_same_steps_as_a_fresh_one()
    {
        var (host, template) = Start();
        using var _ = host;
        var first = PrefabPool.Spawn(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        host.Step(90);
        var firstSteps = StepLog.Text;
        // The fuse's one-second life ends within the 90 frames. The clone now waits in the pool,
        // and both it and its components convert to false although they still exist and can be
        // changed below.
        Assert.False(first);
        Assert.False(first.GetComponent<Fuse>());
        Assert.Equal(1, PrefabPool.For(template).waitingCount);

        // Leave state behind, as a life does, then take it again.
        first.transform.Find("Ball")!.localScale = new Vector3(9f);
        first.transform.Find("Flash")!.gameObject.SetActiveRaw(true);
        first.GetComponent<Light>()!.intensity = 0.5f;
        first.transform.Find("Ball")!.GetComponent<MeshRenderer>()!.material!.color = Color.black;
        // The first life was also recorded from an empty log, so the two texts can be compared
        // directly at the end.
        StepLog.Reset();
        var second = PrefabPool.Spawn(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second);
        // The name carries one "(Clone)" and does not grow with each reuse; the step comparison
        // depends on that too.
        Assert.Equal("Blast(Clone)", second.name);
        Assert.Equal(new Vector3(5f, 0f, 0f), second.transform.position);
        Assert.Equal(new Vector3(2f), second.transform.localScale);
        Assert.Equal(Vector3.One, second.transform.Find("Ball")!.localScale);
        Assert.False(second.transform.Find("Flash")!.gameObject.activeSelf);
        Assert.Equal(4f, second.GetComponent<Light>()!.intensity);
        Assert.Equal(Color.red, second.transform.Find("Ball")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        // Painting the clone's ball black must not have reached the template through a shared
        // material.
        Assert.Equal(Color.red, template.transform.Find("Ball")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        var fuse = second.GetComponent<Fuse>()!;
        Assert.Equal(0, fuse.Ticks);
        Assert.Equal(1f, fuse.Heat);
        host.Step(90);
        Assert.Equal(firstSteps, StepLog.Text);
        // One tick and not two: the count starts again with each life.
        Assert.Equal(1, fuse.Ticks);
        Assert.Equal(0, host.Errors());
    }

    [Fact]
    public void Invocations_and_delayed_destroys_of_one_life_never_reach_the_next()
    {
        var (host, template) = Start();
        using var _ = host;
        var go = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Step(2);
        // Cut the life short: the tick at 0.5 s and the destroy at 1 s it asked for are dropped with it.
        EngineObject.Destroy(go);
        host.Step();
        var again = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(go, again);
        // These 50 frames end after the new life's tick at 0.5 s and before its destroy at 1 s;
        // the 15 after them pass the destroy. A tick left over from the first life would make the
        // count 2.
        host.Step(50);
        Assert.True(again);
        Assert.Equal(1, again.GetComponent<Fuse>()!.Ticks);
        host.Step(15);
        Assert.False(again);
    }

    [Fact]
    public void Destroying_a_clone_waiting_in_its_pool_changes_nothing_and_a_clone_that_lost_a_part_is_destroyed_for_good()
    {
        var (host, template) = Start();
        using var _ = host;
        var broken = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var kept = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Only the light is destroyed here, and the frame after it makes the loss real before the
        // clone itself is destroyed. The pool then refuses the incomplete clone.
        EngineObject.Destroy(broken.GetComponent<Light>());
        host.Step();
        EngineObject.Destroy(broken);
        EngineObject.Destroy(kept);
        host.Step();
        // The clone is already waiting, so this delayed destroy must do nothing, even after 20
        // frames have outlasted its 0.1 s.
        EngineObject.Destroy(kept, 0.1f);
        host.Step(20);

        Assert.True(broken.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        var pool = PrefabPool.For(template);
        Assert.Equal(1, pool.waitingCount);
        // The first Get empties the pool, so the second has to make a new clone.
        Assert.Same(kept, pool.Get(Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(kept, pool.Get(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_reused_body_starts_at_rest()
    {
        var (host, blast) = Start();
        using var _ = host;
        var rocket = new GameObject("Rocket");
        rocket.transform.SetParent(blast.transform.parent, false);
        rocket.AddComponent<SphereCollider>();
        // With gravity off, movement after reuse could only come from the velocity of 50 left by
        // the first life; that is why position and velocity are compared exactly after three
        // frames.
        rocket.AddComponent<Rigidbody>().useGravity = false;
        var body = PrefabPool.Spawn(rocket.GetComponent<Rigidbody>()!, Vector3.Zero, Quaternion.Identity);
        body.velocity = new Vector3(0f, 0f, 50f);
        host.Step(3);
        EngineObject.Destroy(body.gameObject);
        host.Step();

        var again = PrefabPool.Spawn(rocket.GetComponent<Rigidbody>()!, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        host.Step(3);
        Assert.Same(body, again);
        Assert.Equal(Vector3.Zero, again.velocity);
        Assert.Equal(new Vector3(0f, 10f, 0f), again.transform.position);
    }

    /// <summary>A template whose parts log their steps, with a large particle store on a child.</summary>
    private static GameObject Logged(Transform holder)
    {
        // As in Template, the root is parented before its recorders are added, so the template
        // logs no steps of its own.
        var root = new GameObject("Plume");
        root.transform.SetParent(holder, false);
        root.AddComponent<Recorder>();
        var puff = new GameObject("Puff");
        puff.transform.SetParent(root.transform, false);
        puff.AddComponent<Recorder>();
        puff.AddComponent<ParticleSystem>().maxParticles = 2_000;
        return root;
    }

    [Fact]
    public void A_clone_made_to_wait_sleeps_until_handed_out_and_then_lives_as_a_clone_made_at_that_moment()
    {
        var (host, blast) = Start();
        using var _ = host;
        var template = Logged(blast.transform.parent!);
        // A clone made without the pool gives the reference log for three frames. Its name is
        // replaced by X, as the pooled clone's is later, so the comparison does not depend on
        // names. It is destroyed before the log is reset, which keeps its teardown out of the
        // later checks.
        var fresh = EngineObject.Instantiate(template);
        host.Step(3);
        var freshSteps = StepLog.Text.Replace(fresh.name, "X", StringComparison.Ordinal);
        EngineObject.Destroy(fresh);
        host.Step();

        StepLog.Reset();
        var pool = PrefabPool.For(template);
        pool.Prewarm(3);
        // Prewarm takes the number that should be waiting, not a number to add: three already
        // wait, so asking for two makes no more.
        pool.Prewarm(2);
        host.Step(3);
        // Each clone was told once that it waits, and nothing of it woke.
        Assert.Equal([.. Enumerable.Repeat(new[] { "Plume(Clone).MadeToWait", "Puff.MadeToWait" }, 3).SelectMany(x => x)], StepLog.Lines);
        StepLog.Reset();
        Assert.Equal(3, pool.waitingCount);

        // The counter covers this thread and is read again before the host steps, so only Get is
        // measured. The limit of 8,000 bytes is 4 bytes for each of 2,000 particles, while one
        // Vector3 each would already take 24,000.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = pool.Get(new Vector3(0f, 4f, 0f), Quaternion.Identity);
        var handOut = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(3);
        Assert.Equal(freshSteps, StepLog.Text.Replace(first.name, "X", StringComparison.Ordinal));
        Assert.Equal(2, pool.waitingCount);
        Assert.True(first.activeInHierarchy);
        Assert.Equal(new Vector3(0f, 4f, 0f), first.transform.position);
        Assert.Equal(2_000, first.GetComponentInChildren<ParticleSystem>()!.capacity);
        // The particle store (2,000 particles) was made while the clone waited, not as it woke.
        Assert.True(handOut < 8_000, $"handing out allocated {handOut} bytes");
        Assert.Equal(0, host.Errors());
    }

    [Fact]
    public void Clones_made_to_wait_by_a_scene_built_ahead_stay_asleep_when_it_wakes_and_go_with_it()
    {
        var scenes = new SceneList()
            .Add(0, "Menu", static () => _ = new GameObject("MenuThing"))
            .Add(1, "Game", static () => Drain(Build()), steps: Build);
        using var host = new HeadlessHost(new HostOptions { Scenes = scenes, StartScene = 0 });
        var op = SceneManager.LoadSceneAsync("Game");
        // Holds the scene back while it is built. The step below gets as far as Prewarm, so the
        // reset after it removes the MadeToWait lines and leaves only what activation logs.
        op.allowSceneActivation = false;
        host.Step();
        StepLog.Reset();
        op.allowSceneActivation = true;
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 5));
        host.Step();
        Assert.Equal(["Keeper.Awake", "Keeper.OnEnable", "Keeper.Start", "Keeper.Update"], StepLog.Lines);

        // The template sits under an inactive holder where Find cannot see it, so it is reached
        // through the Keeps component on the active Keeper.
        var template = GameObject.Find("Keeper")!.GetComponent<Keeps>()!.template!;
        var pool = PrefabPool.For(template);
        Assert.Equal(2, pool.waitingCount);
        StepLog.Reset();
        var clone = pool.Get(Vector3.Zero, Quaternion.Identity);
        // No frame has run since Get, so the clone woke inside the call, parent before child;
        // Start is still to come.
        Assert.Equal(["Plume(Clone).Awake", "Plume(Clone).OnEnable", "Puff.Awake", "Puff.OnEnable"], StepLog.Lines);

        SceneManager.LoadScene("Menu");
        host.Step();
        // IsDestroyed is needed here, since a clone merely put back into its pool would convert to
        // false as well.
        Assert.True(clone.IsDestroyed);
        Assert.Equal(0, host.Errors());

        // Builds the scene in stages, each yield being a point where the loader can pause. The
        // template is stored in Keeps before the first yield, because the next stage prewarms from
        // it.
        static IEnumerable Build()
        {
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            var keeper = Runtime.Spawn<Recorder>("Keeper").gameObject.AddComponent<Keeps>();
            keeper.template = Logged(holder.transform);
            yield return null;
            PrefabPool.For(keeper.template).Prewarm(2);
            yield return null;
        }

        // An iterator does nothing until it is enumerated, so the direct build of the scene has to
        // walk through all its stages.
        static void Drain(IEnumerable steps)
        {
            foreach (var _ in steps)
            {
            }
        }
    }

    private sealed class Keeps : Behaviour
    {
        public GameObject? template;
    }
}
