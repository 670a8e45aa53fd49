namespace Salvo.Engine;

/// <summary>A part of a game object. Behaviours add a lifecycle; plain components are data the runtime reads.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // The object's transform never changes: kept here, reaching it costs one read, not two.
    private Transform? _transform;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform transform => _transform ?? gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal bool IsAttached => _gameObject is not null;

    internal override bool IsGone => IsDestroyed || _gameObject is { PoolOwner.Parked: true };

    /// <summary>A component is named after its object.</summary>
    public override string name
    {
        get => _gameObject?.name ?? base.name;
        set
        {
            if (_gameObject is null)
            {
                base.name = value;
            }
            else
            {
                _gameObject.name = value;
            }
        }
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
    }

    /// <summary>Called right after the component joins its object, before any lifecycle step.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component's object becomes active in the hierarchy (or the component is added to an active one).</summary>
    internal virtual void OnBecameActive()
    {
    }

    /// <summary>
    /// Called once on a clone made to wait in a pool, before it ever wakes: makes what waking would make (stores
    /// sized by copied values), so handing the clone out makes nothing.
    /// </summary>
    internal virtual void OnMadeToWait()
    {
    }

    /// <summary>Called when the component's object stops being active in the hierarchy.</summary>
    internal virtual void OnBecameInactive()
    {
    }

    /// <summary>Called once when the component is destroyed, after it stopped being active.</summary>
    internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Copies scene-set values from the original when an object is cloned. The default copies public instance fields
    /// and fields marked <see cref="SerializeFieldAttribute"/>, remapping references into the cloned hierarchy;
    /// runtime components with private state override it.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, CloneMap map) => FieldCopier.Copy(source, this, map);
}
