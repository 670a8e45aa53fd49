using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// A component with a lifecycle. The runtime calls, in this order:
/// Awake (once, when its object is first active) -> OnEnable (every time it becomes enabled and active) ->
/// Start (once, before its first update) -> FixedUpdate / Update / LateUpdate / OnGUI while enabled -> OnDisable -> OnDestroy.
/// Instantiating or activating an object wakes and enables its behaviours inside that call; Start waits for the next start pass.
/// Disabling a behaviour keeps its coroutines running; deactivating or destroying its object stops them.
/// Timed invocations fire whatever the object's active state; only destruction or cancelling stops them.
/// Per-frame steps are opt-in: only behaviours that override them are called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable ran and OnDisable has not run since.</summary>
    internal bool Live { get; set; }

    internal PhaseSlots Slots = PhaseSlots.None;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!IsAttached || IsDestroyed || !gameObject.activeInHierarchy || gameObject.World.IsBuilding)
            {
                return;
            }
            if (value)
            {
                Activation.Activate(this);
            }
            else
            {
                Activation.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => (Live || Rehearsed) && !IsDestroyed;

    /// <summary>Shown for a moment as if live: a scene built ahead is being drawn out of sight (see <see cref="SceneStaging.Rehearse"/>).</summary>
    internal bool Rehearsed { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    /// <summary>The interface pass: called after the cameras draw, once per frame.</summary>
    protected virtual void OnGUI()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called once on a clone made ahead to wait in a pool (while its level loads), before it ever wakes and while it
    /// is inactive: take here what its first life would otherwise make in play (its renderer's own material).
    /// </summary>
    protected virtual void MadeToWait()
    {
    }

    internal override void OnMadeToWait() => Lifecycle.Safe(this, nameof(MadeToWait), static b => b.MadeToWait());

    /// <summary>A trigger collider of this object, or the other object's, started touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A solid collider of this object started touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void CallAwake() => Lifecycle.Safe(this, nameof(Awake), static b => b.Awake());

    internal void CallOnEnable() => Lifecycle.Safe(this, nameof(OnEnable), static b => b.OnEnable());

    internal void CallStart() => Lifecycle.Safe(this, nameof(Start), static b => b.Start());

    // The per-frame steps are called bare: the frame loop guards a whole walk with one handler and resumes after
    // a failing behaviour, so the hot path pays one virtual call per behaviour and nothing else.
    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnGUI() => OnGUI();

    internal void CallOnDisable() => Lifecycle.Safe(this, nameof(OnDisable), static b => b.OnDisable());

    internal void CallOnDestroy() => Lifecycle.Safe(this, nameof(OnDestroy), static b => b.OnDestroy());

    internal override void OnBecameActive() => Activation.Activate(this);

    /// <summary>Runs as it becomes enabled and active, before OnEnable; drawing components join the world's lists here.</summary>
    internal virtual void WentLive(World world)
    {
    }

    /// <summary>Runs as it stops being enabled and active, before OnDisable.</summary>
    internal virtual void WentDormant(World world)
    {
    }

    internal override void OnBecameInactive()
    {
        Activation.Disable(this);
        StopAllCoroutines();
    }

    internal override void OnDestroyed()
    {
        StopAllCoroutines();
        CancelInvoke();
        if (Awoken)
        {
            CallOnDestroy();
        }
    }

    /// <summary>Runs the named operation after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => World.Current.Invokes.Schedule(this, methodName, time, -1f);

    /// <summary>Runs the named operation after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            Debug.LogError($"InvokeRepeating '{methodName}' on {GetType().Name} ('{name}'): the repeat rate must be positive, not {repeatRate}");
            return;
        }
        World.Current.Invokes.Schedule(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => World.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Current.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => World.Current.Invokes.IsPending(this, null);

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => World.Current.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => World.Current.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        _enabled = ((Behaviour)source)._enabled;
    }
}
