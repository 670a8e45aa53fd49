/*
 * Checks which objects and components the engine's lookups return, and that inactive, disabled or
 * destroyed ones are left out unless asked for. The name and tag tests share the small hierarchy
 * made by BuildWorld, while the others spawn objects carrying Marker, an empty behaviour that
 * serves only as a type to search for. A test that destroys something must step the host before it
 * expects the object to be gone.
 */
namespace Salvo.Engine.Tests.Objects;

/// <summary>Finding objects by name, path, tag and type, and components down a hierarchy.</summary>
public sealed class LookupTests
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("/Player", true)]
    [InlineData("Player/Gun", true)]
    [InlineData("/Player/Gun", true)]
    [InlineData("Player/Hidden", false)]
    [InlineData("Player/Nothing", false)]
    [InlineData("Hidden", false)]
    [InlineData("Sleeper", false)]
    [InlineData("Nobody", false)]
    [InlineData("/", false)]
    [InlineData("", false)]
    public void Find_by_name_or_path_only_finds_active_objects(string query, bool found)
    {
        using var host = new HeadlessHost();
        BuildWorld();

        // A path needs its last object active too: Player/Hidden gives null although Player is
        // active. The queries "/" and "" also give null, and without an error line.
        var go = GameObject.Find(query);

        Assert.Equal(found, go is not null);
        Assert.Equal(0, host.Errors());
    }

    [Fact]
    public void Find_by_tag_skips_inactive_and_destroyed_objects()
    {
        using var host = new HeadlessHost();
        BuildWorld();
        var a = new GameObject("Enemy A") { tag = "Enemy" };
        var b = new GameObject("Enemy B") { tag = "Enemy" };
        var c = new GameObject("Enemy C") { tag = "Enemy" };
        b.SetActive(false);
        EngineObject.Destroy(c);
        // The destroy of Enemy C takes effect during this frame; Enemy B is already out because it
        // is inactive.
        host.Step();

        Assert.Same(a, GameObject.FindWithTag("Enemy"));
        Assert.Equal([a], GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Null(GameObject.FindWithTag("Boss"));
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_and_disabled_behaviours_unless_asked()
    {
        using var host = new HeadlessHost();
        var sleeping = Runtime.SpawnInactive<Marker>("Sleeping");
        var disabled = Runtime.Spawn<Marker>("Disabled");
        disabled.enabled = false;
        Assert.Null(EngineObject.FindObjectOfType<Marker>());

        var awake = Runtime.Spawn<Marker>("Awake");

        Assert.Same(awake, EngineObject.FindObjectOfType<Marker>());
        Assert.Equal([awake], EngineObject.FindObjectsOfType<Marker>());
        // The order is part of the check: results come in the order the objects were created, with
        // the inactive and the disabled one included.
        Assert.Equal([sleeping, disabled, awake], EngineObject.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void GetComponentInChildren_searches_depth_first_and_skips_inactive_children_unless_asked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var first = new GameObject("First");
        first.transform.SetParent(root.transform);
        // Deep lies two levels down and Second one level down, so finding Deep first tells a
        // depth-first search from a breadth-first one.
        var deep = Runtime.Spawn<Marker>("Deep", first.transform);
        var second = Runtime.Spawn<Marker>("Second", root.transform);

        Assert.Same(deep, root.GetComponentInChildren<Marker>());
        Assert.Same(first.transform, root.transform.GetChild(0));
        Assert.Equal(2, root.transform.childCount);

        // Deep's own active flag is untouched; it is skipped because its parent is inactive, which
        // leaves Second as the first match.
        first.SetActive(false);
        Assert.Same(second, root.GetComponentInChildren<Marker>());
        Assert.Same(deep, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal([second], root.GetComponentsInChildren<Marker>());
        Assert.Same(root.transform, deep.GetComponentInParent<Transform>()?.root);
    }

    [Fact]
    public void A_destroyed_component_is_no_longer_found_on_its_object()
    {
        using var host = new HeadlessHost();
        var m = Runtime.Spawn<Marker>("M");
        // Destroying the component leaves its object alive. Until the frame has run the component
        // is still found; afterwards it converts to false, yet its gameObject can still be read.
        EngineObject.Destroy(m);
        Assert.Same(m, m.GetComponent<Marker>());

        host.Step();

        Assert.True(m.gameObject);
        Assert.False(m);
        Assert.Null(m.gameObject.GetComponent<Marker>());
    }

    /// <summary>
    /// Builds an active Player with an active child Gun and an inactive child Hidden, plus an
    /// inactive root Sleeper, so both a child and a root can be hidden from a search.
    /// </summary>
    private static void BuildWorld()
    {
        var player = new GameObject("Player");
        var gun = new GameObject("Gun");
        gun.transform.SetParent(player.transform);
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(player.transform);
        hidden.SetActive(false);
        var sleeper = new GameObject("Sleeper");
        sleeper.SetActive(false);
    }

    private sealed class Marker : Behaviour;
}
