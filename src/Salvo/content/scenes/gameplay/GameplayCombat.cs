using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Content.Sounds;
using Salvo.Content.Textures;
using Salvo.Menus;
using Salvo.Platform;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The combat side of the gameplay scene: the aim and drag-look on the player's view with its reticles, the launcher with
/// the rocket and explosion templates, the fire and zoom buttons with the desktop controls, the ground's collider and
/// textures.
/// </summary>
internal static class GameplayCombat
{
    public const string GroundTag = RocketGroundImpact.GroundTag;

    /// <summary>Makes the ground solid and tagged, so the aim meets terrain and missiles land on it.</summary>
    public static void Ground(GameObject ground, Material material)
    {
        ground.tag = GroundTag;
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(1600f, 1f, 1600f);
        box.center = new Vector3(0f, -0.5f, 0f);
        var textures = ground.AddComponent<GroundTextureChange>();
        textures.Ground = material;
        textures.grounds = [.. GroundTextures.All];
    }

    public static Rocketbombing Build(Camera view, GameObject launcher, GameplayWidgets w, GameObject levelFail)
    {
        var templates = new GameObject("CombatTemplates");
        templates.SetActive(false);
        var explosion = ExplosionPrefab.Create(templates.transform, size: ExplosionPrefab.EnemyBlastSize);
        var rocket = RocketPrefab.Create(templates.transform, explosion, ExplosionPrefab.GroundImpact(templates.transform));
        CombatPools.ForShots(rocket.gameObject);
        var (ring, cross) = ReticlePrefab.Create(view.transform);
        ReticlePrefab.HitMarker(view.transform);
        view.gameObject.AddComponent<CameraShake>();

        var controlsRoot = w.GameControls.transform;
        var fire = controlsRoot.Find("FireButton")?.GetComponent<Button>();
        var zoomIn = Ui.Button(controlsRoot, "ZoomInButton", "ZOOM +", Ui.BottomRight, new Vector2(160, 56), new Vector2(-40, -216), face: Theme.ButtonNeutral);
        var zoomOut = Ui.Button(controlsRoot, "ZoomOutButton", "ZOOM -", Ui.BottomRight, new Vector2(160, 56), new Vector2(-40, -216), face: Theme.ButtonFace);
        zoomOut.gameObject.SetActive(false);

        var weapon = launcher.AddComponent<Rocketbombing>();
        weapon.bullet = rocket;
        weapon.muzzlePoint = launcher.transform.Find("RocketSpawn") ?? launcher.transform;
        weapon.rocketsound = CombatSounds.RocketLaunch;
        weapon.player = launcher.AddComponent<AudioSource>();
        weapon.ButonFOWIn = zoomIn.gameObject;
        weapon.ButonFOWOut = zoomOut.gameObject;
        weapon.LevelFail = levelFail;
        weapon.Firetn = fire;
        Arm(weapon, rocket, WeaponTable.Stats(WeaponTable.Armed(Guns_Selection.g_no, Guns_Selection.equipped)));

        // The controls step before the aim step, so a shot leaves before the aim confirms it in the same frame.
        var controls = view.gameObject.AddComponent<CombatControls>();
        controls.launcher = weapon;
        controls.fireButton = fire;
        controls.pauseButton = w.Buttons.Pause;
        controls.resumeButton = w.Buttons.Resume;
        view.gameObject.AddComponent<Salvo.Core.PlayKeys>().controls = controls;
        view.gameObject.AddComponent<StreetViewCamera>();
        var held = view.gameObject.AddComponent<HeldWeaponView>();
        held.launcher = weapon;
        held.slot = view.transform.Find("WeaponSlot")?.gameObject;
        view.gameObject.AddComponent<PlayerFieldOfView>().launcher = weapon;
        var aim = view.gameObject.AddComponent<RaCastIn>();
        aim.Rocket = rocket.gameObject;
        aim.Aim = ring;
        aim.Aim1 = cross;
        aim.btnfire = weapon;
        weapon.cast = aim;

        fire?.onClick.AddListener(controls.QueueFire);
        zoomIn.onClick.AddListener(weapon.FieldViewGet);
        zoomOut.onClick.AddListener(weapon.ReplaceFieldView);

        return weapon;
    }

    /// <summary>Loads the launcher and its rocket with how the player's weapon fires, from the weapon table.</summary>
    private static void Arm(Rocketbombing launcher, Rigidbody rocket, WeaponStats stats)
    {
        launcher.speed = stats.Speed;
        launcher.reloadSeconds = stats.LockSeconds;
        launcher.rockets = stats.Rockets;
        launcher.DestFov = stats.ZoomFov;
        if (rocket.GetComponent<RocketColisionChecker>() is { } impact)
        {
            impact.blastRadius = stats.BlastRadius;
        }
    }
}
