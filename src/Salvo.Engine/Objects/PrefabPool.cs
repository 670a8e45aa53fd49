using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Reuses clones of one template instead of making and destroying them: <see cref="Get"/> hands out a waiting clone,
/// set back to the template's values, or clones a new one; destroying a clone it handed out (at once or with a delay,
/// by anyone) returns it here at the moment the destroy would have taken effect. A clone in the pool is inactive and
/// every reference to it reads as false, as a destroyed one does. A reused clone is woken once per clone: Awake runs
/// the first time only; OnEnable and Start run each time it is handed out. Invocations, routines and delayed destroys
/// of an earlier life never reach the next one.
/// </summary>
public sealed class PrefabPool
{
    private readonly Stack<PooledInstance> _waiting = new();

    public PrefabPool(GameObject prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        this.prefab = prefab;
    }

    public GameObject prefab { get; }

    /// <summary>Clones the pool has made in all, out or waiting.</summary>
    public int madeCount { get; private set; }

    /// <summary>Clones waiting to be handed out.</summary>
    public int waitingCount => _waiting.Count;

    /// <summary>The pool the current world keeps for <paramref name="prefab"/>, made on first use.</summary>
    public static PrefabPool For(GameObject prefab) => World.Current.Pools.For(prefab);

    /// <summary>A clone of <paramref name="prefab"/> from its pool, like Instantiate(prefab, position, rotation).</summary>
    public static GameObject Spawn(GameObject prefab, Vector3 position, Quaternion rotation) => For(prefab).Get(position, rotation);

    /// <summary>A clone of the object carrying <paramref name="template"/>, from its pool; returns the clone's counterpart of it.</summary>
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        return For(template.gameObject).Get(position, rotation, template);
    }

    public GameObject Get(Vector3 position, Quaternion rotation) => Get<GameObject>(position, rotation, prefab);

    private T Get<T>(Vector3 position, Quaternion rotation, T original)
        where T : EngineObject
    {
        while (_waiting.Count > 0)
        {
            var waiting = _waiting.Pop();
            if (!waiting.Root.IsDestroyed)
            {
                waiting.HandOut(position, rotation);
                return waiting.Map.Map(original)!;
            }
        }
        madeCount++;
        var record = new CloneRecord();
        Cloner.BuildKept(prefab, position, rotation, record);
        var made = new PooledInstance(this, record);
        Cloner.Activate(record);
        return made.Map.Map(original)!;
    }

    /// <summary>
    /// Makes clones until the pool has made <paramref name="count"/> in all, so that many can be out at once with none
    /// made then: call it while a level loads (called again later, it makes only what is short). They wait unwoken and
    /// inactive, with what their components make as they wake (particle stores) already made; a clone's first
    /// hand-out wakes it exactly as a clone made at that moment would wake.
    /// </summary>
    public void Prewarm(int count)
    {
        while (madeCount < count)
        {
            madeCount++;
            var record = new CloneRecord();
            Cloner.BuildWaiting(prefab, record);
            new PooledInstance(this, record).Wait();
        }
    }

    internal void Return(PooledInstance instance) => _waiting.Push(instance);
}
