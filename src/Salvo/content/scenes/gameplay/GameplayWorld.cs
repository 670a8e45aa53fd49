using Salvo.Content.Models;
using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>The 3D side of the gameplay scene: the shared ground, the two environments, the sun, the player rig and the props.</summary>
internal static class GameplayWorld
{
    private const float GroundSize = 1600f;
    private const float GroundTiles = 160f;

    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Olive = new(0.36f, 0.4f, 0.28f);
    private static readonly Color Roof = new(0.3f, 0.33f, 0.3f);
    private static readonly Color Tarmac = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Stripe = new(0.92f, 0.92f, 0.86f);
    private static readonly Color Sandbag = new(0.6f, 0.54f, 0.38f);
    private static readonly Color Hill = new(0.66f, 0.5f, 0.32f);
    private static readonly Color Stone = new(0.55f, 0.5f, 0.44f);
    private static readonly Color Rock = new(0.45f, 0.42f, 0.4f);

    public static Material Ground(out GameObject ground)
    {
        var material = new Material { name = "Ground" };
        ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = TiledPlane();
        renderer.sharedMaterial = material;
        return material;
    }

    public static void Sun()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.88f);
    }

    /// <summary>Environment 0: the base camp with its runway, hangars, barracks and tower.</summary>
    public static GameObject BaseCamp()
    {
        var root = new GameObject("Env0_BaseCamp");
        var look = root.AddComponent<EnvironmentLook>();
        look.skyTop = new Color(0.3f, 0.52f, 0.86f);
        look.skyHorizon = new Color(0.78f, 0.86f, 0.93f);
        look.fogColor = new Color(0.76f, 0.82f, 0.88f);
        var b = new MeshBuilder();
        b.Box(new Vector3(55, 0.03f, 150), new Vector3(26, 0.06f, 340), Tarmac);
        for (var z = -10; z < 320; z += 24)
        {
            b.Box(new Vector3(55, 0.07f, z), new Vector3(0.9f, 0.02f, 9), Stripe);
        }
        foreach (var z in new[] { 70f, 115f, 160f })
        {
            b.Cylinder(new Vector3(-55, 0, z), new Vector3(20, 34, 16), Olive, Rotation.Euler(90, 0, 0));
            b.Box(new Vector3(-55, 2.5f, z - 17.1f), new Vector3(12, 5, 0.3f), Roof);
        }
        foreach (var (x, z, w, d, h) in new[] { (-22f, 24f, 16f, 7f, 4f), (24f, 30f, 12f, 8f, 5f), (-30f, 220f, 20f, 12f, 9f), (10f, 240f, 26f, 14f, 12f), (40f, 260f, 14f, 14f, 7f) })
        {
            b.Box(new Vector3(x, h / 2f, z), new Vector3(w, h, d), Concrete);
            b.Box(new Vector3(x, h + 0.2f, z), new Vector3(w + 0.6f, 0.4f, d + 0.6f), Roof);
        }
        b.Cylinder(new Vector3(80, 9, 70), new Vector3(5, 18, 5), Concrete);
        b.Box(new Vector3(80, 19.5f, 70), new Vector3(8, 3, 8), new Color(0.25f, 0.4f, 0.5f));
        b.Box(new Vector3(80, 21.2f, 70), new Vector3(9, 0.4f, 9), Roof);
        SandbagRing(b, new Vector3(0, 0, 2.5f));
        for (var x = -120; x <= 120; x += 12)
        {
            b.Box(new Vector3(x, 1.2f, 330), new Vector3(0.25f, 2.4f, 0.25f), Roof);
        }
        b.Box(new Vector3(0, 2.2f, 330), new Vector3(240, 0.1f, 0.1f), Roof);
        Renderer(root, "BaseCampMesh", b.Build("BaseCamp"));
        return root;
    }

    /// <summary>Environment 1: open badlands with hills, ruins and scattered rock.</summary>
    public static GameObject Badlands()
    {
        var root = new GameObject("Env1_Badlands");
        var look = root.AddComponent<EnvironmentLook>();
        look.skyTop = new Color(0.42f, 0.55f, 0.74f);
        look.skyHorizon = new Color(0.9f, 0.8f, 0.64f);
        look.ambient = new Color(0.48f, 0.42f, 0.36f);
        look.fogColor = new Color(0.86f, 0.76f, 0.6f);
        look.fogStart = 120f;
        look.fogEnd = 700f;
        var b = new MeshBuilder();
        var rng = new System.Random(7);
        for (var i = 0; i < 14; i++)
        {
            var angle = (i / 14f * MathF.PI * 1.6f) - (MathF.PI * 0.3f);
            var dist = 230f + (float)(rng.NextDouble() * 140);
            var size = 70f + (float)(rng.NextDouble() * 70);
            b.Sphere(new Vector3(MathF.Sin(angle) * dist, -4, MathF.Cos(angle) * dist), new Vector3(size, 22 + (float)(rng.NextDouble() * 26), size), Hill);
        }
        foreach (var (x, z, w, h, yaw) in new[] { (-35f, 60f, 14f, 5f, 10f), (-28f, 70f, 3f, 7f, 80f), (30f, 85f, 10f, 4f, -15f), (45f, 150f, 18f, 6f, 25f), (-60f, 170f, 12f, 3f, -30f) })
        {
            b.Box(new Vector3(x, h / 2f, z), new Vector3(w, h, 1.2f), Stone, Rotation.Euler(0, yaw, 0));
        }
        for (var i = 0; i < 6; i++)
        {
            b.Cylinder(new Vector3(-12 + (i * 5), 2.5f + (i % 2), 200), new Vector3(1.4f, 5 + (2 * (i % 2)), 1.4f), Stone);
        }
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 300) - 150, 0, (float)(rng.NextDouble() * 260) + 20);
            var s = 1f + (float)(rng.NextDouble() * 4);
            b.Sphere(p, new Vector3(s * 1.4f, s, s * 1.2f), Rock);
        }
        Renderer(root, "BadlandsMesh", b.Build("Badlands"));
        return root;
    }

    /// <summary>The player's rig: the view camera tagged MainCamera and named slots for the launcher and the held weapon.</summary>
    public static (Transform Rig, Camera View, GameObject Launcher, GameObject?[] Guns) Player()
    {
        var rig = new GameObject("Player") { tag = "Player" };
        var view = new GameObject("PlayerCamera") { tag = Camera.MainCameraTag };
        view.transform.SetParent(rig.transform, false);
        view.transform.localPosition = new Vector3(0, 1.7f, 0);
        view.transform.localRotation = Rotation.Euler(-6f, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        view.AddComponent<AudioListener>();
        view.AddComponent<AudioSource>().loop = true;
        var launcher = Ui.Child(view.transform, "Launcher");
        var spawn = Ui.Child(launcher.transform, "RocketSpawn");
        spawn.transform.localPosition = new Vector3(0.35f, -0.25f, 1.6f);
        var slot = Ui.Child(view.transform, "WeaponSlot");
        slot.transform.localPosition = new Vector3(0.38f, -0.38f, 0.9f);
        var guns = new GameObject?[WeaponModels.Count];
        for (var i = 0; i < guns.Length; i++)
        {
            guns[i] = WeaponModels.Create(i, slot.transform);
        }
        return (rig.transform, camera, launcher, guns);
    }

    /// <summary>The display rack beside the start point; the dialogs show the owned and the selected weapons on it.</summary>
    public static GameObject?[] WeaponRack()
    {
        var rack = new GameObject("WeaponRack");
        rack.transform.position = new Vector3(-3.2f, 0, 5f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 3.4f), Roof);
        Renderer(rack, "RackTable", b.Build("Rack"));
        var guns = new GameObject?[WeaponModels.Count];
        for (var i = 0; i < guns.Length; i++)
        {
            var gun = WeaponModels.Create(i, rack.transform);
            gun.name = "DummyGun" + i;
            gun.transform.localPosition = new Vector3(0, 1.05f, -1.4f + (i * 0.56f));
            gun.transform.localRotation = Rotation.Euler(0, 90, 0);
            gun.SetActive(false);
            guns[i] = gun;
        }
        return guns;
    }

    /// <summary>The parked jet, the soldier and the rocket on its stand that the early levels clear away.</summary>
    public static (GameObject Jet, GameObject Person, GameObject Rocket) Props()
    {
        var jet = MeshObject("ParkedJet", EnemyModels.Jet, new Vector3(16, 1.2f, 34), 200f);
        var b = new MeshBuilder();
        var uniform = new Color(0.3f, 0.35f, 0.22f);
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.9f, 0.25f), new Color(0.2f, 0.22f, 0.16f));
        b.Box(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.7f, 0.3f), uniform);
        b.Sphere(new Vector3(0, 1.8f, 0), new Vector3(0.28f, 0.3f, 0.28f), new Color(0.85f, 0.68f, 0.52f));
        b.Sphere(new Vector3(0, 1.93f, 0), new Vector3(0.32f, 0.16f, 0.32f), uniform);
        var person = MeshObject("Person", b.Build("Person"), new Vector3(5, 0, 9), 160f);
        var rocket = MeshObject("RocketProp", EnemyModels.Missile, new Vector3(2.6f, 0.9f, 7f), 0f);
        return (jet, person, rocket);
    }

    public static GameObject MeshObject(string name, Mesh mesh, Vector3 position, float yaw, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = position;
        go.transform.localRotation = Rotation.Euler(0, yaw, 0);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material { name = name };
        return go;
    }

    private static void SandbagRing(MeshBuilder b, Vector3 centre)
    {
        for (var i = -3; i <= 3; i++)
        {
            b.Box(centre + new Vector3(i * 1.1f, 0.35f, 0), new Vector3(1.05f, 0.7f, 0.6f), Sandbag);
        }
    }

    private static void Renderer(GameObject owner, string name, Mesh mesh)
    {
        var go = Ui.Child(owner.transform, name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material { name = name };
    }

    // The unit plane scaled up, with its texture coordinates repeated so the ground picture tiles.
    private static Mesh TiledPlane()
    {
        var unit = Primitives.Plane;
        var mesh = new Mesh("GroundPlane");
        mesh.Set(
            [.. unit.vertices.Select(v => v * GroundSize)],
            [.. unit.triangles],
            [.. unit.normals],
            [.. unit.uv.Select(uv => uv * GroundTiles)],
            [.. unit.colors]);
        return mesh;
    }
}
