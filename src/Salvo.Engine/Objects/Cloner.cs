using System.Numerics;

namespace Salvo.Engine;

/// <summary>Clones an object hierarchy: every component is made anew and given the original's scene-set values.</summary>
internal static class Cloner
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>Records free for the next clone; a clone made while another one wakes takes a record of its own.</summary>
    [ThreadStatic]
    private static Stack<CloneRecord>? t_spare;

    public static T Clone<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : EngineObject
    {
        var spare = t_spare ??= new Stack<CloneRecord>();
        var record = spare.Count > 0 ? spare.Pop() : new CloneRecord();
        try
        {
            var clone = (T)Build(original, position, rotation, parent, record)!;
            Activate(record);
            return clone;
        }
        finally
        {
            record.Clear();
            spare.Push(record);
        }
    }

    /// <summary>Clones <paramref name="original"/> into <paramref name="record"/>, which the caller keeps; nothing wakes yet.</summary>
    public static void BuildKept(GameObject original, Vector3 position, Quaternion rotation, CloneRecord record) =>
        Build(original, position, rotation, null, record);

    /// <summary>
    /// Clones <paramref name="original"/> into <paramref name="record"/> to wait in a pool: at the top of the scene,
    /// inactive, nothing woken, with what its components would make as they wake already made.
    /// </summary>
    public static void BuildWaiting(GameObject original, CloneRecord record)
    {
        Build(original, null, null, null, record);
        var root = record.Root;
        root.SetActiveRaw(false);
        SetHierarchyState(root.transform, true);
        foreach (var (_, clone) in record.Pairs)
        {
            clone.OnMadeToWait();
        }
    }

    /// <summary>
    /// Wakes a clone made by <see cref="BuildWaiting"/> (and refilled) for its first life, exactly as a clone made at
    /// that moment wakes: its root as active as the template's, then every object in creation order.
    /// </summary>
    public static void WakeWaiting(CloneRecord record)
    {
        var root = record.Root;
        root.SetActiveRaw(record.Sources[0].activeSelf);
        SetHierarchyState(root.transform, true);
        Activate(record);
    }

    /// <summary>Wakes and enables what <paramref name="record"/> made, unless a scene is being built.</summary>
    public static void Activate(CloneRecord record)
    {
        if (!World.Current.IsBuilding)
        {
            Activation.ActivateBuilt(record.Created);
        }
    }

    private static EngineObject? Build(EngineObject original, Vector3? position, Quaternion? rotation, Transform? parent, CloneRecord record)
    {
        ArgumentNullException.ThrowIfNull(original);
        var sourceRoot = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"cannot clone a {original.GetType().Name}", nameof(original));
        if (sourceRoot.IsDestroyed)
        {
            throw new ArgumentException($"cannot clone '{sourceRoot.name}': it was destroyed", nameof(original));
        }
        var world = World.Current;
        var map = record.Map;
        var root = CloneTree(sourceRoot, parent, record);
        root.name = sourceRoot.name + CloneSuffix;
        foreach (var (source, clone) in record.Pairs)
        {
            clone.CopyFrom(source, map);
        }
        Place(root.transform, sourceRoot.transform, position, rotation);
        var persistent = parent?.gameObject.IsPersistent ?? false;
        foreach (var go in record.Created)
        {
            go.SceneHandle = persistent ? World.PersistentSceneHandle : world.Scenes.BuildHandle;
        }
        if (persistent)
        {
            root.MarkPersistent();
        }
        SetHierarchyState(root.transform, parent?.gameObject.activeInHierarchy ?? true);
        return map.Map(original);
    }

    /// <summary>
    /// Sets a pooled clone back to its template's values (names, tags, layers, active flags, every copied component
    /// value) and places it; its behaviours will start again. It stays inactive: the caller activates it.
    /// </summary>
    public static void Refill(CloneRecord record, Vector3 position, Quaternion rotation)
    {
        var world = World.Current;
        for (var i = 0; i < record.Created.Count; i++)
        {
            var source = record.Sources[i];
            var go = record.Created[i];
            if (i > 0)
            {
                go.name = source.name;
            }
            else if (!IsCloneName(go.name, source.name))
            {
                go.name = source.name + CloneSuffix;
            }
            go.tag = source.tag;
            go.layer = source.layer;
            go.SceneHandle = world.Scenes.BuildHandle;
            go.IsDestroyPending = false;
            if (i > 0)
            {
                go.SetActiveRaw(source.activeSelf);
            }
        }
        var map = record.Map;
        map.Refilling = true;
        try
        {
            foreach (var (source, clone) in record.Pairs)
            {
                clone.CopyFrom(source, map);
                if (clone is Behaviour b)
                {
                    b.Started = false;
                }
            }
        }
        finally
        {
            map.Refilling = false;
        }
        Place(record.Root.transform, record.Sources[0].transform, position, rotation);
    }

    private static bool IsCloneName(string name, string sourceName) =>
        name.Length == sourceName.Length + CloneSuffix.Length
        && name.StartsWith(sourceName, StringComparison.Ordinal)
        && name.EndsWith(CloneSuffix, StringComparison.Ordinal);

    private static void Place(Transform root, Transform source, Vector3? position, Quaternion? rotation)
    {
        root.localPosition = source.localPosition;
        root.localRotation = source.localRotation;
        root.localScale = source.localScale;
        if (position is { } p)
        {
            root.rotation = rotation ?? Quaternion.Identity;
            root.position = p;
        }
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, CloneRecord record)
    {
        var map = record.Map;
        var go = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        go.SetActiveRaw(source.activeSelf);
        go.transform.SetParentRaw(parent);
        map.Add(source, go);
        map.Add(source.transform, go.transform);
        record.Pairs.Add((source.transform, go.transform));
        record.Sources.Add(source);
        record.Created.Add(go);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Attach(go);
            go.Components.Add(clone);
            clone.OnAttached();
            map.Add(c, clone);
            record.Pairs.Add((c, clone));
        }
        foreach (var child in source.transform.Children)
        {
            if (!child.IsDestroyed)
            {
                CloneTree(child.gameObject, go.transform, record);
            }
        }
        return go;
    }

    private static void SetHierarchyState(Transform t, bool parentActive)
    {
        var go = t.gameObject;
        go.ActiveInHierarchyCache = go.activeSelf && parentActive;
        foreach (var c in t.Children)
        {
            SetHierarchyState(c, go.ActiveInHierarchyCache);
        }
    }
}
