/*
 * Looks up the pool of a template, making it on a miss, which is also when pools of destroyed
 * templates are swept out.
 */
namespace Salvo.Engine;

/// <summary>The world's prefab pools, one per template; pools of destroyed templates are dropped as new ones are made.</summary>
internal sealed class PoolRegistry
{
    /// <summary>
    /// Keys compare by reference, so DropDead can still find a destroyed template's entry whatever
    /// equality GameObject defines.
    /// </summary>
    private readonly Dictionary<GameObject, PrefabPool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _dead = [];

    public PrefabPool For(GameObject prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (_pools.TryGetValue(prefab, out var pool))
        {
            return pool;
        }
        DropDead();
        pool = new PrefabPool(prefab);
        _pools[prefab] = pool;
        return pool;
    }

    public void Clear() => _pools.Clear();

    private void DropDead()
    {
        foreach (var prefab in _pools.Keys)
        {
            if (prefab.IsDestroyed)
            {
                _dead.Add(prefab);
            }
        }
        foreach (var prefab in _dead)
        {
            _pools.Remove(prefab);
        }
        // Emptied after the sweep, so the reused list keeps no destroyed template reachable.
        _dead.Clear();
    }
}
