/*
 * Checks what a cloned hierarchy shares with its source and what it gets for itself. The private
 * Holder behaviour carries the references, values and collections under test; each test fills one
 * or builds plain objects, instantiates, and then compares source and clone. A headless host has
 * to exist first, and it is stepped or loads a scene only where the outcome depends on that.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Objects;

/// <summary>Instantiate: a fresh copy of a hierarchy with its scene-set values and references remapped.</summary>
public sealed class CloneTests
{
    [Fact]
    public void References_inside_the_clone_follow_it_and_references_outside_stay()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        var partner = child.AddComponent<Holder>();
        var holder = root.AddComponent<Holder>();
        holder.Self = root;
        holder.ChildTransform = child.transform;
        holder.Partner = partner;
        holder.Outside = outside;
        // Mixes an object inside the hierarchy with one outside it, so remapping has to be decided
        // element by element.
        holder.Many = [child, outside];
        holder.ManyList = [partner];

        // Passing a component clones its whole object, children included, and returns the matching
        // component on the copy.
        var clone = EngineObject.Instantiate(holder);

        Assert.NotSame(holder, clone);
        Assert.Equal("Root(Clone)", clone.name);
        Assert.Same(clone.gameObject, clone.Self);
        Assert.Same(clone.transform.GetChild(0), clone.ChildTransform);
        Assert.Same(clone.transform.GetChild(0).GetComponent<Holder>(), clone.Partner);
        Assert.Same(outside, clone.Outside);
        Assert.Equal([clone.transform.GetChild(0).gameObject, outside], clone.Many!);
        Assert.NotSame(holder.Many, clone.Many);
        Assert.Same(clone.Partner, Assert.Single(clone.ManyList!));
        // The source list must still hold the source's partner, which shows that remapping wrote
        // to a new list and not to the shared one.
        Assert.Same(partner, Assert.Single(holder.ManyList));
    }

    [Fact]
    public void Scene_set_values_are_copied_while_private_state_and_value_collections_are_not_shared()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Root").AddComponent<Holder>();
        holder.Speed = 3.5f;
        // Sets _hidden to 7 and _marked to 9. Only _marked carries SerializeField, so the clone
        // reads 9 for it and the default 0 for _hidden.
        holder.SetHidden(7, 9);
        holder.Weights = [1f, 2f];
        holder.Names = ["a"];
        holder.enabled = false;

        var clone = EngineObject.Instantiate(holder);
        // Changing the clone's array and list afterwards exposes shared storage: the source would
        // then show 100 or a second name.
        clone.Weights![0] = 100f;
        clone.Names!.Add("b");

        Assert.Equal(3.5f, clone.Speed);
        Assert.Equal(9, clone.Marked);
        Assert.Equal(0, clone.Hidden);
        Assert.False(clone.enabled);
        Assert.Equal([1f, 2f], holder.Weights);
        Assert.Equal(["a"], holder.Names);
    }

    [Fact]
    public void Instantiate_places_the_clone_at_the_given_pose_under_the_given_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        // The parent is moved and turned so that world and local pose differ. The clone still has
        // to report the given values in world space, so its local pose must be worked out from the
        // parent's.
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var template = new GameObject("T");
        template.transform.localScale = new Vector3(2f, 2f, 2f);
        var rotation = Rotation.Euler(0f, 45f, 0f);

        var clone = EngineObject.Instantiate(template, new Vector3(1f, 2f, 3f), rotation, parent.transform);

        Assert.Same(parent.transform, clone.transform.parent);
        AssertNear(new Vector3(1f, 2f, 3f), clone.transform.position);
        // Compared as an angle in a small tolerance, because going through the parent's rotation
        // costs some float precision.
        Assert.True(Rotation.Angle(rotation, clone.transform.rotation) < 0.01f);
        Assert.Equal(new Vector3(2f, 2f, 2f), clone.transform.localScale);
    }

    [Fact]
    public void A_clone_under_a_persistent_parent_survives_a_scene_load()
    {
        // The scene's load action is empty, so the load itself is the only thing that could remove
        // the clone.
        using var host = new HeadlessHost(new HostOptions { Scenes = new SceneList().Add(0, "A", static () => { }) });
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var clone = EngineObject.Instantiate(new GameObject("T"), keeper.transform);

        // The clone was never marked persistent itself; it can survive only through its place
        // under the keeper.
        host.LoadSceneNow(0);

        Assert.True(clone);
    }

    [Fact]
    public void Cloning_a_destroyed_object_throws()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Gone");
        EngineObject.Destroy(go);
        // Destruction takes effect at the end of the frame, so without this step the object would
        // still be alive and could be cloned.
        host.Step();

        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Offers one field for each case of copying: references to its own object, a child, another
    /// component and an outsider, collections of references, plain values, and private fields with
    /// and without SerializeField.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Self;
        public Transform? ChildTransform;
        public Holder? Partner;
        public GameObject? Outside;
        public GameObject[]? Many;
        public List<Holder>? ManyList;
        public float Speed;
        public float[]? Weights;
        public List<string>? Names;

        [SerializeField]
        private int _marked;

        private int _hidden;

        public int Marked => _marked;

        public int Hidden => _hidden;

        public void SetHidden(int hidden, int marked)
        {
            _hidden = hidden;
            _marked = marked;
        }
    }
}
