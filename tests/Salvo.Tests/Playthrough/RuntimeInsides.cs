using System.Reflection;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// Reads what the runtime keeps to itself and a test of the shipped game needs to see: the scene a held load builds
/// ahead, the behaviours waiting for their first start pass, and whether an object outlives scene loads.
/// </summary>
internal static class RuntimeInsides
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static object World => Get(typeof(SceneManager).Assembly.GetType("Salvo.Engine.World", throwOnError: true)!, null, "Current")!;

    private static object? Staged
    {
        get
        {
            var scenes = Get(World.GetType(), World, "Scenes")!;
            return Get(scenes.GetType(), scenes, "Staged");
        }
    }

    /// <summary>
    /// Waits (in real time, the frames standing still) until the pending asynchronous load's worker is done, so
    /// the frames that follow may build its scene ahead however slow the worker was.
    /// </summary>
    public static bool WaitForPreparation(TimeSpan most) =>
        Loading is { } loading && SpinWait.SpinUntil(() => (bool)Get(loading.GetType(), loading, "IsPrepared")!, most);

    /// <summary>An asynchronous scene load is pending.</summary>
    public static bool IsLoading => Loading is not null;

    private static object? Loading
    {
        get
        {
            var scenes = Get(World.GetType(), World, "Scenes")!;
            return Get(scenes.GetType(), scenes, "Loading");
        }
    }

    /// <summary>The objects a held load has built ahead so far, in creation order; null when no load builds ahead.</summary>
    public static IReadOnlyList<GameObject>? StagedObjects => Staged is { } s ? (List<GameObject>)Get(s.GetType(), s, "Objects")! : null;

    /// <summary>A held load has built the whole of its scene ahead.</summary>
    public static bool StagedComplete => Staged is { } s && (bool)Get(s.GetType(), s, "IsComplete")!;

    /// <summary>The textures the held load's built scene holds for a window to put on the GPU ahead; null when no load builds ahead.</summary>
    public static IReadOnlyList<Texture>? StagedHeldTextures =>
        Staged is { } s ? (List<Texture>)s.GetType().GetMethod("HeldTextures", Members)!.Invoke(s, null)! : null;

    /// <summary>Behaviours enabled since the last start pass, in the order they were enabled.</summary>
    public static IReadOnlyList<Behaviour> PendingStart => (List<Behaviour>)Get(World.GetType(), World, "PendingStart")!;

    public static bool IsPersistent(GameObject go) => (bool)Get(typeof(GameObject), go, "IsPersistent")!;

    private static object? Get(Type type, object? target, string name) =>
        (type.GetProperty(name, Members) ?? throw new MissingMemberException(type.Name, name)).GetValue(target);
}
