using System.Numerics;

namespace Salvo.Engine;

/// <summary>Clones an object hierarchy: every component is made anew and given the original's scene-set values.</summary>
internal static class Cloner
{
    public static T Clone<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var sourceRoot = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"cannot clone a {original.GetType().Name}", nameof(original));
        if (sourceRoot.IsDestroyed)
        {
            throw new ArgumentException($"cannot clone '{sourceRoot.name}': it was destroyed", nameof(original));
        }
        var world = World.Current;
        var map = new CloneMap();
        var created = new List<GameObject>();
        var pairs = new List<(Component Source, Component Clone)>();
        var root = CloneTree(sourceRoot, parent, map, created, pairs);
        root.name = sourceRoot.name + "(Clone)";
        foreach (var (source, clone) in pairs)
        {
            clone.CopyFrom(source, map);
        }
        root.transform.localPosition = sourceRoot.transform.localPosition;
        root.transform.localRotation = sourceRoot.transform.localRotation;
        root.transform.localScale = sourceRoot.transform.localScale;
        if (position is { } p)
        {
            root.transform.rotation = rotation ?? Quaternion.Identity;
            root.transform.position = p;
        }
        var persistent = parent?.gameObject.IsPersistent ?? false;
        foreach (var go in created)
        {
            go.SceneHandle = persistent ? World.PersistentSceneHandle : world.Scenes.ActiveHandle;
        }
        if (persistent)
        {
            root.MarkPersistent();
        }
        SetHierarchyState(root.transform, parent?.gameObject.activeInHierarchy ?? true);
        if (!world.IsBuilding)
        {
            Activation.ActivateBuilt(created);
        }
        return (T)map.Map((EngineObject)original)!;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, CloneMap map, List<GameObject> created, List<(Component, Component)> pairs)
    {
        var go = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        go.SetActiveRaw(source.activeSelf);
        go.transform.SetParentRaw(parent);
        map.Add(source, go);
        map.Add(source.transform, go.transform);
        pairs.Add((source.transform, go.transform));
        created.Add(go);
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
            pairs.Add((c, clone));
        }
        foreach (var child in source.transform.Children)
        {
            if (!child.IsDestroyed)
            {
                CloneTree(child.gameObject, go.transform, map, created, pairs);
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
