/*
 * Queues destroy requests and carries them out at fixed points of the frame. Request puts an
 * object on the pending list, or on the delayed list with a due time; TickDelayed moves due
 * entries back through Request, and ApplyPending empties the pending list. A pooled clone's root
 * is parked in its pool there, while other objects go through DestroyNow or DestroyComponentNow,
 * which run the inactive step before the destroyed step.
 */
namespace Salvo.Engine;

/// <summary>Deferred destruction: requests collect during the frame and take effect at its end.</summary>
internal sealed class Destroyer
{
    private readonly List<EngineObject> _pending = [];
    private readonly List<(EngineObject Target, double Due, PooledInstance? Owner, int Life)> _delayed = [];
    /// <summary>
    /// Lent to DestroyNow calls, one list each, so a call made while another is still walking its
    /// list does not overwrite it.
    /// </summary>
    private readonly Stack<List<GameObject>> _spareLists = new();
    private readonly World _world;

    public Destroyer(World world) => _world = world;

    public void Request(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Debug.LogError($"Destroying the transform of '{obj.name}' is not permitted; destroy the game object instead");
            return;
        }
        var owner = PoolOwnerOf(obj);
        if (owner is { Parked: true })
        {
            // Already handed back to its pool: as good as destroyed.
            return;
        }
        // A positive delay leaves IsDestroyPending unset, so an immediate request can still
        // overtake it. Asked at time 10 with delay 2, the entry is due at 12.
        if (delay > 0f)
        {
            // A pooled clone's delayed destroy belongs to the life it was asked in; a later life does not inherit it.
            _delayed.Add((obj, _world.Clock.Time + delay, owner, owner?.Life ?? 0));
            return;
        }
        if (obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        _pending.Add(obj);
    }

    /// <summary>Step 6: delayed destroys that are due join the end-of-frame list.</summary>
    public void TickDelayed()
    {
        if (_delayed.Count == 0)
        {
            return;
        }
        var now = _world.Clock.Time;
        // Walks backwards so RemoveAt shifts only entries already visited.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var (target, due, owner, life) = _delayed[i];
            // The clone has begun another life since the request, for example asked in life 3 and
            // now in life 4, so the entry is dropped even if it is not yet due.
            if (owner is not null && owner.Life != life)
            {
                _delayed.RemoveAt(i);
            }
            else if (due <= now)
            {
                _delayed.RemoveAt(i);
                Request(target, 0f);
            }
        }
    }

    /// <summary>Step 9: destroys everything requested this frame (including what OnDestroy requests).</summary>
    public void ApplyPending()
    {
        // The count is read again on each pass, because OnDestroyed may append requests while the
        // loop runs; a foreach would throw on that change.
        for (var i = 0; i < _pending.Count; i++)
        {
            switch (_pending[i])
            {
                // Only the root of a pooled clone is parked; a descendant destroyed on its own
                // falls to the next case and is really destroyed.
                case GameObject { PoolOwner: { } owner } go when owner.Root == go:
                    owner.Park();
                    break;
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _pending.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        // An object can be queued and also go down with its parent earlier in the same pass; the
        // second visit ends here.
        if (go.IsDestroyed)
        {
            return;
        }
        var all = _spareLists.Count > 0 ? _spareLists.Pop() : [];
        go.transform.CollectSelfAndDescendants(all);
        // The whole tree goes inactive before any part of it is marked destroyed, so
        // OnBecameInactive still finds its relatives undestroyed. The cache is cleared first, so
        // those callbacks already read the object as inactive.
        foreach (var g in all)
        {
            if (g.activeInHierarchy)
            {
                g.ActiveInHierarchyCache = false;
                using var components = RentedCopy<Component>.Of(g.Components);
                foreach (var c in components.Items)
                {
                    c.OnBecameInactive();
                }
            }
        }
        foreach (var g in all)
        {
            using var components = RentedCopy<Component>.Of(g.Components);
            foreach (var c in components.Items)
            {
                c.IsDestroyed = true;
                c.OnDestroyed();
            }
            g.IsDestroyed = true;
            _world.Objects.Remove(g);
        }
        // Only the top link is cut; links inside the destroyed tree stay as they are.
        go.transform.parent?.RemoveChildLink(go.transform);
        all.Clear();
        _spareLists.Push(all);
    }

    private static PooledInstance? PoolOwnerOf(EngineObject obj) => obj switch
    {
        GameObject go => go.PoolOwner,
        Component { IsAttached: true } c => c.gameObject.PoolOwner,
        _ => null,
    };

    private static void DestroyComponentNow(Component c)
    {
        // The component may already have been destroyed along with its object.
        if (c.IsDestroyed || !c.IsAttached)
        {
            return;
        }
        if (c.gameObject.activeInHierarchy)
        {
            c.OnBecameInactive();
        }
        c.IsDestroyed = true;
        c.OnDestroyed();
        c.gameObject.RemoveComponent(c);
    }

    public void Clear()
    {
        _pending.Clear();
        _delayed.Clear();
    }
}
