namespace Salvo.Engine;

/// <summary>Deferred destruction: requests collect during the frame and take effect at its end.</summary>
internal sealed class Destroyer
{
    private readonly List<EngineObject> _pending = [];
    private readonly List<(EngineObject Target, double Due)> _delayed = [];
    private readonly World _world;

    public Destroyer(World world) => _world = world;

    public void Request(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Debug.LogError($"Destroying the transform of '{obj.name}' is not permitted; destroy the game object instead");
            return;
        }
        if (delay > 0f)
        {
            _delayed.Add((obj, _world.Clock.Time + delay));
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
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due <= now)
            {
                var target = _delayed[i].Target;
                _delayed.RemoveAt(i);
                Request(target, 0f);
            }
        }
    }

    /// <summary>Step 9: destroys everything requested this frame (including what OnDestroy requests).</summary>
    public void ApplyPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            switch (_pending[i])
            {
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
        if (go.IsDestroyed)
        {
            return;
        }
        var all = go.transform.SelfAndDescendants().Select(t => t.gameObject).ToList();
        foreach (var g in all)
        {
            if (g.activeInHierarchy)
            {
                g.ActiveInHierarchyCache = false;
                foreach (var c in g.Components.ToArray())
                {
                    c.OnBecameInactive();
                }
            }
        }
        foreach (var g in all)
        {
            foreach (var c in g.Components.ToArray())
            {
                c.IsDestroyed = true;
                c.OnDestroyed();
            }
            g.IsDestroyed = true;
            _world.Objects.Remove(g);
        }
        go.transform.parent?.RemoveChildLink(go.transform);
    }

    private static void DestroyComponentNow(Component c)
    {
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
