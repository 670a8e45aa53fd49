using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// One clone owned by a <see cref="PrefabPool"/>: its clone record (to set it back to the template's values) and the
/// shape it had when made, so a clone that lost or gained parts is destroyed for good instead of being reused.
/// </summary>
internal sealed class PooledInstance
{
    private readonly PrefabPool _pool;
    private readonly CloneRecord _record;
    private readonly int[] _componentCounts;
    private readonly int[] _childCounts;

    public PooledInstance(PrefabPool pool, CloneRecord record)
    {
        _pool = pool;
        _record = record;
        var created = record.Created;
        _componentCounts = new int[created.Count];
        _childCounts = new int[created.Count];
        for (var i = 0; i < created.Count; i++)
        {
            created[i].PoolOwner = this;
            _componentCounts[i] = created[i].Components.Count;
            _childCounts[i] = created[i].transform.childCount;
        }
    }

    /// <summary>False for a clone made to wait (<see cref="PrefabPool.Prewarm"/>) until its first hand-out wakes it.</summary>
    private bool _woken = true;

    public GameObject Root => _record.Root;

    public CloneMap Map => _record.Map;

    /// <summary>Waiting in its pool: every reference to it reads as false.</summary>
    public bool Parked { get; private set; }

    /// <summary>Counts the lives handed out; a destroy asked in one life does not reach the next.</summary>
    public int Life { get; private set; }

    /// <summary>Takes the clone out of play in place of destroying it: as a destroy does, it stops its behaviours,
    /// invocations and routines; then it waits, inactive and at the top of the scene, to be handed out again.</summary>
    public void Park()
    {
        Life++;
        var root = Root;
        if (root.IsDestroyed)
        {
            return;
        }
        root.IsDestroyPending = false;
        if (!IsIntact())
        {
            root.World.Destroyer.DestroyNow(root);
            return;
        }
        root.SetActive(false);
        var world = root.World;
        foreach (var (_, clone) in _record.Pairs)
        {
            if (clone is Behaviour b)
            {
                world.Invokes.Cancel(b, null);
                world.Coroutines.StopAll(b);
            }
        }
        if (root.transform.parent is not null)
        {
            root.transform.SetParentRaw(null);
        }
        Parked = true;
        _pool.Return(this);
    }

    /// <summary>Puts a clone made to wait straight into its pool, never having woken.</summary>
    public void Wait()
    {
        _woken = false;
        Parked = true;
        _pool.Return(this);
    }

    /// <summary>Brings the clone back as a fresh one: the template's values, at the given pose, woken and enabled
    /// inside the call with Start at the next start pass, as Instantiate does.</summary>
    public void HandOut(Vector3 position, Quaternion rotation)
    {
        Parked = false;
        Cloner.Refill(_record, position, rotation);
        if (!_woken)
        {
            _woken = true;
            Cloner.WakeWaiting(_record);
            return;
        }
        if (_record.Sources[0].activeSelf)
        {
            Root.SetActive(true);
        }
    }

    private bool IsIntact()
    {
        var created = _record.Created;
        for (var i = 0; i < created.Count; i++)
        {
            var go = created[i];
            if (go.IsDestroyed || go.Components.Count != _componentCounts[i] || go.transform.childCount != _childCounts[i])
            {
                return false;
            }
        }
        return true;
    }
}
