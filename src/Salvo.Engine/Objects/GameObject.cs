namespace Salvo.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Lookup by name, tag or type only finds objects that are active in the hierarchy.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = [];
    private bool _activeSelf = true;
    private string _tag = Untagged;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        World = World.Current;
        SceneHandle = World.Scenes.BuildHandle;
        ActiveInHierarchyCache = true;
        World.Objects.Add(this);
        World.Scenes.Adopt(this);
    }

    internal World World { get; }

    /// <summary>The scene this object belongs to; persistent objects belong to none.</summary>
    internal int SceneHandle { get; set; }

    internal bool IsPersistent { get; private set; }

    /// <summary>Made by the builder of a scene that is built ahead of its switch and not yet in.</summary>
    internal bool IsStaged { get; set; }

    internal bool ActiveInHierarchyCache { get; set; }

    internal int ObjectIndex { get; set; } = -1;

    /// <summary>The pooled clone this object is part of (its root or a descendant), else null.</summary>
    internal PooledInstance? PoolOwner { get; set; }

    /// <summary>Destroyed, or part of a pooled clone waiting in its pool.</summary>
    internal override bool IsGone => IsDestroyed || PoolOwner is { Parked: true };

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>0 is the default layer, 2 ignores ray casts.</summary>
    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public bool CompareTag(string value) => _tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        Activation.Propagate(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        Components.Add(component);
        component.OnAttached();
        if (activeInHierarchy && !World.IsBuilding)
        {
            Activation.Activate(component);
        }
        return component;
    }

    internal void RemoveComponent(Component component) => Components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return [.. list];
    }

    /// <summary>This object's component, else the first among its descendants (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Calls the named operation on every behaviour of this object; an operation nobody has is an error line.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument, requireReceiver: true);

    public void SendMessage(string methodName, object? argument, bool requireReceiver) => Messages.Send(this, methodName, argument, requireReceiver);

    public void BroadcastMessage(string methodName, object? argument = null)
    {
        Messages.Send(this, methodName, argument, requireReceiver: false);
        foreach (var child in transform.Children.ToArray())
        {
            child.gameObject.BroadcastMessage(methodName, argument);
        }
    }

    /// <summary>The first active object with this name, or a path like "Canvas/Panel" from a root.</summary>
    public static GameObject? Find(string name) => World.Current.Objects.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.Objects.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.Objects.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.Objects.FindAllByTag(tag);

    /// <summary>Sets the active flag without running any lifecycle step (used while cloning).</summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    internal void MarkPersistent()
    {
        IsPersistent = true;
        SceneHandle = World.PersistentSceneHandle;
        foreach (var child in transform.Children)
        {
            child.gameObject.MarkPersistent();
        }
    }
}
