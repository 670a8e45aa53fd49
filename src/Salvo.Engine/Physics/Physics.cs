using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Queries and global settings of the physics world. Ray casts report the nearest hit; a zero-length direction hits nothing.
/// Whether queries hit trigger colliders follows <see cref="queriesHitTriggers"/> (off by default).
/// </summary>
public static class Physics
{
    /// <summary>The layer objects go on to be skipped by ray casts.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except the ignore-ray-cast one: the default mask of ray and line casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    private static PhysicsWorld World => Engine.World.Current.Physics;

    public static Vector3 gravity
    {
        get => World.Gravity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Debug.LogError($"Physics.gravity: refused {value}");
                return;
            }
            World.Gravity = value;
        }
    }

    public static bool queriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, out hitInfo);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers)
    {
        var delta = end - start;
        return World.Queries.Raycast(start, delta, delta.Length(), layerMask, out hitInfo);
    }

    /// <summary>Every collider touching the sphere, on all layers unless a mask is given.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var queries = World.Queries;
        return queries.OverlapSphere(position, radius, layerMask, null) == 0 ? [] : queries.LastFound();
    }

    /// <summary>As <see cref="OverlapSphere"/>, into a caller's array; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Queries.OverlapSphere(position, radius, layerMask, results);
    }

    /// <summary>Pushes transforms moved by code into their bodies now (queries and fixed steps do it themselves).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
