/*
 * Keeps each object's cached active-in-hierarchy flag in step with its own flag and its parent's,
 * and turns changes into lifecycle steps. Propagate walks down a hierarchy after a change, while
 * ActivateBuilt wakes objects whose flags a build has already set. Both reach behaviours through
 * OnBecameActive, which leads to Activate. Activate and Disable change a behaviour's Live flag
 * together with its place in the world's phase lists.
 */
namespace Salvo.Engine;

/// <summary>Applies active-state changes down a hierarchy and runs the wake / enable / disable steps they cause.</summary>
internal static class Activation
{
    public static void Propagate(GameObject go)
    {
        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Apply(go, parentActive);
    }

    private static void Apply(GameObject go, bool parentActive)
    {
        var now = go.activeSelf && parentActive;
        // An unchanged state ends the walk, since nothing below can differ either: switching on a
        // child of an inactive parent gives false again, so no step runs.
        if (now == go.ActiveInHierarchyCache)
        {
            return;
        }
        go.ActiveInHierarchyCache = now;
        if (!go.World.IsBuilding)
        {
            // Steps may add or remove components and children: walk a copy.
            using var components = RentedCopy<Component>.Of(go.Components);
            foreach (var c in components.Items)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }
                if (now)
                {
                    // An earlier component's step may have deactivated the object again; the
                    // remaining ones then stay asleep.
                    if (go.activeInHierarchy)
                    {
                        c.OnBecameActive();
                    }
                }
                else
                {
                    c.OnBecameInactive();
                }
            }
        }
        using var children = RentedCopy<Transform>.Of(go.transform.Children);
        foreach (var child in children.Items)
        {
            // Reads the cache again rather than `now`, which a step above may have made stale.
            Apply(child.gameObject, go.ActiveInHierarchyCache);
        }
    }

    /// <summary>Wakes a component of an active object if it has not woken, and enables it when it is enabled.</summary>
    public static void Activate(Component component)
    {
        if (component is not Behaviour b)
        {
            component.OnBecameActive();
            return;
        }
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy)
        {
            return;
        }
        if (!b.Awoken)
        {
            // Set before the call, so an activation from inside Awake cannot run it twice.
            b.Awoken = true;
            b.CallAwake();
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy)
            {
                return;
            }
        }
        // If Awake switched `enabled` off and on, the nested call already made it live, and this
        // one stops here.
        if (!b.enabled || b.Live)
        {
            return;
        }
        var world = b.gameObject.World;
        b.Live = true;
        b.WentLive(world);
        world.Updates.Add(b);
        world.LateUpdates.Add(b);
        world.FixedUpdates.Add(b);
        world.Guis.Add(b);
        b.CallOnEnable();
        // Cloner.Refill clears Started, so a reused clone queues for Start again.
        if (!b.Started)
        {
            world.PendingStart.Add(b);
        }
    }

    public static void Disable(Behaviour b)
    {
        // Keeps OnDisable paired with an earlier OnEnable.
        if (!b.Live)
        {
            return;
        }
        var world = b.gameObject.World;
        b.Live = false;
        b.WentDormant(world);
        world.Updates.Remove(b);
        world.LateUpdates.Remove(b);
        world.FixedUpdates.Remove(b);
        world.Guis.Remove(b);
        b.CallOnDisable();
    }

    /// <summary>Wakes and enables every active object of a freshly built scene, in creation order.</summary>
    public static void ActivateBuilt(IReadOnlyList<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Waking an earlier object may have destroyed or deactivated this one.
            if (go.IsDestroyed || !go.activeInHierarchy)
            {
                continue;
            }
            using var components = RentedCopy<Component>.Of(go.Components);
            foreach (var c in components.Items)
            {
                if (!c.IsDestroyed && go.activeInHierarchy)
                {
                    c.OnBecameActive();
                }
            }
        }
    }
}
