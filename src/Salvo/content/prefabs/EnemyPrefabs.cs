using Salvo.Combat;
using Salvo.Content.Models;
using Salvo.Platform;

namespace Salvo.Content.Prefabs;

/// <summary>
/// Shootable enemies, each tagged "tank" with its colliders on its own object (so a rocket's contact removes the whole
/// enemy), shaped after the model: fuselage, wings and fin for a jet; hull, turret and gun for a tank; cabin, boom and fin
/// for a helicopter.
/// </summary>
public static class EnemyPrefabs
{
    public const string EnemyTag = RaCastIn.EnemyTag;

    /// <summary>A jet flying a loop of points, starting at the first.</summary>
    public static GameObject Jet(string name, Vector3[] path, float speed, Transform? parent = null, bool stopAtWaypoints = false)
    {
        var go = Body(name, EnemyModels.Jet, parent);
        Capsule(go, new Vector3(0f, 0f, 1f), 0.65f, 10.8f, 2);
        Box(go, new Vector3(0f, -0.1f, -0.6f), new Vector3(9.8f, 0.35f, 3f));
        Box(go, new Vector3(0f, 1.1f, -3.3f), new Vector3(0.25f, 2f, 1.6f));
        if (path.Length > 0)
        {
            go.transform.position = path[0];
            if (path.Length > 1)
            {
                go.transform.rotation = Rotation.LookRotation(path[1] - path[0]);
            }
        }
        var follower = go.AddComponent<WaypointFollower>();
        follower.points = path;
        follower.speed = speed;
        follower.stopAtWaypoints = stopAtWaypoints;
        follower.target = path.Length > 1 ? 1 : 0;
        return go;
    }

    /// <summary>A tank standing on the ground at <paramref name="position"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static GameObject Tank(string name, Vector3 position, float yaw, Transform? parent = null)
    {
        var go = Body(name, EnemyModels.Tank, parent);
        go.transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Box(go, new Vector3(0f, 0.7f, 0f), new Vector3(4.3f, 1.4f, 6.4f));
        Box(go, new Vector3(0f, 1.75f, -0.2f), new Vector3(2.3f, 0.8f, 2.6f));
        Capsule(go, new Vector3(0f, 1.8f, 2.4f), 0.2f, 3.6f, 2);
        return go;
    }

    /// <summary>A hovering helicopter with turning main and tail rotors.</summary>
    public static GameObject Helicopter(string name, Vector3 position, float yaw, Transform? parent = null)
    {
        var go = Body(name, EnemyModels.Helicopter, parent);
        go.transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Capsule(go, new Vector3(0f, 0.7f, 0.4f), 1f, 3.6f, 2);
        Box(go, new Vector3(0f, 0.85f, -2.4f), new Vector3(0.45f, 0.55f, 3.6f));
        Box(go, new Vector3(0f, 1.3f, -4.1f), new Vector3(0.2f, 1.2f, 0.8f));

        var main = Part(go.transform, "MainRotor", EnemyModels.MainRotor, EnemyModels.MainRotorHub);
        main.AddComponent<RotateHelicopter>();
        // The tail rotor's spinner turns about its own Z; turning it a quarter about Y makes that the body's X axis,
        // and the mesh inside is turned back so the blades stay in the plane the model gives them.
        var spinner = new GameObject("TailRotor");
        spinner.transform.SetParent(go.transform, false);
        spinner.transform.localPosition = EnemyModels.TailRotorHub;
        spinner.transform.localRotation = Rotation.Euler(0f, 90f, 0f);
        spinner.AddComponent<RotateHelicopter1>();
        var blades = Part(spinner.transform, "Blades", EnemyModels.TailRotor, Vector3.Zero);
        blades.transform.localRotation = Rotation.Euler(0f, -90f, 0f);
        return go;
    }

    private static GameObject Body(string name, Mesh mesh, Transform? parent)
    {
        var go = new GameObject(name) { tag = EnemyTag };
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material { name = mesh.name };
        ShadowPart.Create(go.transform, mesh);
        return go;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material { name = mesh.name };
        return go;
    }

    private static void Box(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }

    private static void Capsule(GameObject go, Vector3 center, float radius, float height, int direction)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = center;
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = direction;
    }
}
