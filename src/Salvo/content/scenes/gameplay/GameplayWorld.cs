using Salvo.Content.Models;
using Salvo.Content.Textures;
using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>The 3D side of the gameplay scene: the shared ground, the two environments, the sun, the player rig and the props.</summary>
internal static class GameplayWorld
{
    /// <summary>The ground's shared material; the environments and the level set-up lay its textures.</summary>
    public static Material GroundMaterial() => new() { name = "Ground" };

    public static GameObject Ground(Material material)
    {
        var ground = new GameObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = BattlefieldModels.GroundPlane;
        renderer.sharedMaterial = material;
        return ground;
    }

    /// <summary>Where the sunlight comes from; the sky's sun disc sits against it.</summary>
    private static readonly Quaternion SunRotation = Rotation.Euler(50f, -35f, 0f);

    public static void Sun()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = SunRotation;
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.88f);
    }

    /// <summary>Makes both environments' backdrop meshes (shared by every visit), which needs no scene object.</summary>
    public static void PrepareSkies()
    {
        _ = SkyModels.For(Skies.BaseCamp, Sunward);
        _ = SkyModels.For(Skies.Badlands, Sunward);
    }

    /// <summary>Unit direction from the eye to the sun.</summary>
    private static Vector3 Sunward => Vector3.Transform(-Vector3.UnitZ, SunRotation);

    /// <summary>Environment 0: the base camp with its runway, hangars, barracks and tower.</summary>
    public static GameObject BaseCamp(Material ground)
    {
        var root = new GameObject("Env0_BaseCamp");
        var look = root.AddComponent<EnvironmentLook>();
        look.ground = ground;
        look.groundTexture = GroundTextures.All[GroundTextures.Grass];
        look.skyTop = Skies.BaseCamp.Top;
        look.skyHorizon = Skies.BaseCamp.Horizon;
        look.fogColor = new Color(0.76f, 0.82f, 0.88f);
        Renderer(root, "BaseCampMesh", BattlefieldModels.BaseCamp);
        HighOnly(root, Shadows(root, BattlefieldModels.BaseCampShadows), Sky(root, Skies.BaseCamp));
        return root;
    }

    /// <summary>Environment 1: open badlands with hills, ruins and scattered rock.</summary>
    public static GameObject Badlands(Material ground)
    {
        var root = new GameObject("Env1_Badlands");
        var look = root.AddComponent<EnvironmentLook>();
        look.ground = ground;
        look.groundTexture = GroundTextures.All[GroundTextures.Sand];
        look.skyTop = Skies.Badlands.Top;
        look.skyHorizon = Skies.Badlands.Horizon;
        look.ambient = new Color(0.48f, 0.42f, 0.36f);
        look.fogColor = new Color(0.86f, 0.76f, 0.6f);
        look.fogStart = 120f;
        look.fogEnd = 700f;
        Renderer(root, "BadlandsMesh", BattlefieldModels.Badlands);
        Hills(root);
        HighOnly(root, Shadows(root, BattlefieldModels.BadlandsShadows), Sky(root, Skies.Badlands));
        return root;
    }

    /// <summary>
    /// The badlands' hills and dunes made solid, as the flat ground is: a rocket or a falling missile ends on them
    /// and the aim meets them. One object tagged as ground carries a collider that follows each mound's round.
    /// </summary>
    private static void Hills(GameObject owner)
    {
        var hills = Ui.Child(owner.transform, "HillColliders");
        hills.tag = GameplayCombat.GroundTag;
        foreach (var (centre, size) in BattlefieldModels.Hills)
        {
            var collider = hills.AddComponent<EllipsoidCollider>();
            collider.size = size;
            collider.center = centre;
        }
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
        var guns = new GameObject?[WeaponModels.Count];
        for (var i = 0; i < guns.Length; i++)
        {
            var gun = WeaponModels.Create(i, slot.transform);
            var (position, scale) = WeaponModels.HeldPlacement(i);
            gun.transform.localPosition = position;
            gun.transform.localScale = new Vector3(scale);
            guns[i] = gun;
        }
        return (rig.transform, camera, launcher, guns);
    }

    /// <summary>The display rack beside the start point; the dialogs show the owned and the selected weapons on it.</summary>
    public static GameObject?[] WeaponRack()
    {
        var rack = new GameObject("WeaponRack");
        rack.transform.position = new Vector3(-3.2f, 0, 5f);
        Renderer(rack, "RackTable", BattlefieldModels.Rack);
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
        var person = MeshObject("Person", BattlefieldModels.Person, new Vector3(5, 0, 9), 160f);
        var rocket = MeshObject("RocketProp", EnemyModels.Missile, new Vector3(2.6f, 0.9f, 7f), 0f);
        Prefabs.ShadowPart.Create(jet.transform, EnemyModels.Jet);
        Prefabs.ShadowPart.Create(person.transform, BattlefieldModels.Person, 2f);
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

    /// <summary>The environment's buildings' shadows on the ground, one see-through mesh.</summary>
    private static GameObject Shadows(GameObject owner, Mesh mesh)
    {
        var go = Ui.Child(owner.transform, "SceneryShadows");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = Prefabs.ShadowPart.Material;
        return go;
    }

    /// <summary>
    /// The environment's backdrop: the dome, the sun's disc, the drifting clouds and the far hills, drawn around the
    /// eye in that order in place of the flat sky gradient.
    /// </summary>
    private static GameObject Sky(GameObject owner, SkyLook look)
    {
        var sky = Ui.Child(owner.transform, "Sky");
        var meshes = SkyModels.For(look, Sunward);
        Backdrop(sky, "SkyDome", meshes.Dome, 0);
        Backdrop(sky, "SunDisc", meshes.Sun, 1);
        Backdrop(sky, "Clouds", meshes.Clouds, 2).AddComponent<CloudDrift>().degreesPerSecond = look.CloudDrift;
        Backdrop(sky, "Hills", meshes.Hills, 3);
        return sky;
    }

    private static GameObject Backdrop(GameObject sky, string name, Mesh mesh, int order)
    {
        var go = Ui.Child(sky.transform, name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(Material.UnlitShader) { name = name, background = true, backgroundOrder = order };
        return go;
    }

    /// <summary>Parts of the lasting scenery shown at the high setting only, following the setting as it changes.</summary>
    private static void HighOnly(GameObject owner, params GameObject[] parts)
    {
        var quality = owner.AddComponent<Combat.QualitySwitch>();
        quality.high = parts;
        quality.follow = true;
    }

    private static void Renderer(GameObject owner, string name, Mesh mesh)
    {
        var go = Ui.Child(owner.transform, name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material { name = name };
    }
}
