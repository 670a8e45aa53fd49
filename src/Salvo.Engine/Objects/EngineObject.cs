using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// Holds the static operations components reach for by their bare names (Destroy, Instantiate, Find...).
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has actually been destroyed (at the end of the frame of the Destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the Destroy call until the destruction takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroyed, or handed back to a pool: a reference to it reads as false until the pool hands it out again.</summary>
    internal virtual bool IsGone => IsDestroyed;

    /// <summary>An object reads as false once it is destroyed (or returned to its pool), as game code expects of a scene reference.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsGone;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsGone;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        World.Current.Destroyer.Request(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null)
        {
            return;
        }
        go.transform.root.gameObject.MarkPersistent();
    }

    public static T Instantiate<T>(T original)
        where T : EngineObject => Cloner.Clone(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject => Cloner.Clone(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : EngineObject => Cloner.Clone(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : EngineObject => Cloner.Clone(original, position, rotation, parent);

    /// <summary>The first active, enabled component of type T among the loaded scenes.</summary>
    public static T? FindObjectOfType<T>()
        where T : Component => World.Current.Objects.FindComponent<T>(includeInactive: false);

    public static T? FindObjectOfType<T>(bool includeInactive)
        where T : Component => World.Current.Objects.FindComponent<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component => World.Current.Objects.FindComponents<T>(includeInactive);
}
