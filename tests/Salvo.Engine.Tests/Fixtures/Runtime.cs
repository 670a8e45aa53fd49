namespace Salvo.Engine.Tests;

/// <summary>Small helpers for building objects in tests.</summary>
internal static class Runtime
{
    /// <summary>A new active object with one behaviour of type T.</summary>
    public static T Spawn<T>(string name, Transform? parent = null)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go.AddComponent<T>();
    }

    /// <summary>An object that is inactive before its behaviour is added, so nothing of it wakes yet.</summary>
    public static T SpawnInactive<T>(string name)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    public static int Errors(this HeadlessHost host) => host.Log.Messages(LogLevel.Error).Count();
}
