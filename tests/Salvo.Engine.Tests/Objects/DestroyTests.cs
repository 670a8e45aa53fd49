/*
 * Follows objects from the Destroy call to the point where they read as destroyed. Each test
 * builds a small scene in a headless host, requests a destroy, and steps frames, because removal
 * happens when a frame ends. The Killer behaviour records what is visible within the frame of the
 * call, and Chain issues a further destroy from its own OnDestroy. Aliveness is read through the
 * objects' conversion to bool, which turns false while the C# reference itself remains.
 */
namespace Salvo.Engine.Tests.Objects;

/// <summary>Destroy takes effect at the end of the frame, takes children with it, and leaves a "destroyed" reference.</summary>
public sealed class DestroyTests
{
    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_then_reads_as_destroyed()
    {
        using var host = new HeadlessHost();
        var victim = Runtime.Spawn<Recorder>("Victim");
        var child = new GameObject("Child");
        child.transform.SetParent(victim.transform);
        var killer = Runtime.Spawn<Killer>("Killer");
        killer.Target = victim.gameObject;

        // One step covers both halves: Killer's update, which requests the destroy and records
        // what it sees, and the end of the frame, which carries it out.
        host.Step();

        Assert.True(killer.TargetAliveAfterDestroy);
        Assert.True(killer.FoundByNameAfterDestroy);
        Assert.False(victim.gameObject);
        Assert.False(victim);
        Assert.False(child);
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.False(victim.gameObject.activeInHierarchy);
        Assert.Null(GameObject.Find("Victim"));
        Assert.Null(GameObject.Find("Child"));
    }

    [Fact]
    public void A_delayed_destroy_waits_its_game_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Later");
        EngineObject.Destroy(go, 1f);

        // 0.9 s falls short of the 1 s delay and 0.9 + 0.2 = 1.1 s passes it, so neither check
        // depends on the frame that lands exactly on the boundary.
        host.StepSeconds(0.9f);
        Assert.True(go);
        host.StepSeconds(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void Destroying_a_child_unlinks_it_from_its_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.transform.SetParent(parent.transform);
        b.transform.SetParent(parent.transform);

        EngineObject.Destroy(a);
        // Still 2, because the link to the parent is cut only when the frame ends.
        Assert.Equal(2, parent.transform.childCount);
        host.Step();

        Assert.Equal(1, parent.transform.childCount);
        // B moves from index 1 to index 0, so the child list closes the gap.
        Assert.Same(b.transform, parent.transform.GetChild(0));
        Assert.True(parent);
    }

    [Fact]
    public void An_OnDestroy_that_destroys_another_object_takes_effect_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var chained = new GameObject("Chained");
        var first = Runtime.Spawn<Chain>("First");
        first.Next = chained;

        EngineObject.Destroy(first.gameObject);
        // A single step has to be enough: the destroy requested inside OnDestroy must be handled
        // before the same frame is over.
        host.Step();

        Assert.False(chained);
    }

    [Fact]
    public void Destroying_a_transform_is_an_error_line_and_nothing_happens()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Kept");

        // A transform cannot be destroyed apart from its object, so the call is refused with one
        // logged error and the object stays.
        EngineObject.Destroy(go.transform);
        host.Step();

        Assert.True(go);
        Assert.Equal(1, host.Errors());
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;
        public bool TargetAliveAfterDestroy;
        public bool FoundByNameAfterDestroy;

        protected override void Update()
        {
            EngineObject.Destroy(Target);
            // Read in the same frame as the call and stored, because the test itself can look only
            // after the step, when the target is already gone.
            TargetAliveAfterDestroy = Target;
            FoundByNameAfterDestroy = GameObject.Find("Victim") is not null;
        }
    }

    private sealed class Chain : Behaviour
    {
        public GameObject? Next;

        protected override void OnDestroy() => EngineObject.Destroy(Next);
    }
}
