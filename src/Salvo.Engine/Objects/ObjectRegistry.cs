namespace Salvo.Engine;

/// <summary>Every live game object of the runtime, in creation order, with the lookups game code uses.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject?> _objects = [];
    private int _holes;

    public int Count => _objects.Count - _holes;

    public void Add(GameObject go)
    {
        go.ObjectIndex = _objects.Count;
        _objects.Add(go);
    }

    public void Remove(GameObject go)
    {
        if (go.ObjectIndex < 0)
        {
            return;
        }
        _objects[go.ObjectIndex] = null;
        go.ObjectIndex = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _objects.Count; read++)
        {
            var go = _objects[read];
            if (go is null)
            {
                continue;
            }
            go.ObjectIndex = write;
            _objects[write++] = go;
        }
        _objects.RemoveRange(write, _objects.Count - write);
        _holes = 0;
    }

    /// <summary>A snapshot of the live objects, in creation order.</summary>
    public List<GameObject> Snapshot()
    {
        var list = new List<GameObject>(Count);
        foreach (var go in _objects)
        {
            if (go is not null && !go.IsDestroyed)
            {
                list.Add(go);
            }
        }
        return list;
    }

    /// <summary>The live objects registered at or after <paramref name="firstIndex"/>, in creation order.</summary>
    public List<GameObject> CreatedSince(int firstIndex)
    {
        var list = new List<GameObject>(Math.Max(0, _objects.Count - firstIndex));
        for (var i = Math.Max(0, firstIndex); i < _objects.Count; i++)
        {
            if (_objects[i] is { IsDestroyed: false } go)
            {
                list.Add(go);
            }
        }
        return list;
    }

    /// <summary>Where the next object will be registered; stable until the next compaction.</summary>
    public int NextIndex => _objects.Count;

    /// <summary>
    /// A staged scene's builder is running: lookups see its objects and the persistent ones, as a builder does at a
    /// switch. Otherwise they never see a staged scene's objects.
    /// </summary>
    public bool ShowingStaged { get; set; }

    /// <summary>Live objects lookups may find, for read-only walks that do not create or destroy objects.</summary>
    public IEnumerable<GameObject> Live()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go is not null && !go.IsDestroyed && (go.IsStaged ? ShowingStaged : !ShowingStaged || go.IsPersistent))
            {
                yield return go;
            }
        }
    }

    public GameObject? FindByName(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            // "Root/Child/Leaf" walks down from a root; a leading '/' only says the first name is a root.
            var trimmed = name.TrimStart('/');
            if (trimmed.Length == 0)
            {
                return null;
            }
            var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var go in Live())
            {
                if (go.transform.parent is null && go.name == rootName && go.activeInHierarchy)
                {
                    var found = slash < 0 ? go.transform : go.transform.Find(trimmed[(slash + 1)..]);
                    if (found is not null && found.gameObject.activeInHierarchy)
                    {
                        return found.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var go in Live())
        {
            if (go.name == name && go.activeInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var go in Live())
        {
            if (go.CompareTag(tag) && go.activeInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Live())
        {
            if (go.CompareTag(tag) && go.activeInHierarchy)
            {
                list.Add(go);
            }
        }
        return [.. list];
    }

    public T? FindComponent<T>(bool includeInactive)
        where T : Component
    {
        foreach (var go in Live())
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled))
                {
                    return t;
                }
            }
        }
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive)
        where T : Component
    {
        var list = new List<T>();
        foreach (var go in Live())
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled))
                {
                    list.Add(t);
                }
            }
        }
        return [.. list];
    }
}
