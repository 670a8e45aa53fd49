using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Content.Sounds;
using Salvo.Content.Textures;
using Salvo.Platform;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The combat side of the gameplay scene: the aim and drag-look on the player's view with its reticles, the launcher with
/// the rocket and explosion templates, the fire and zoom buttons with the desktop controls, the ground's collider and
/// textures, the missile drop of level 2 and the briefing of level 0.
/// </summary>
internal static class GameplayCombat
{
    public const string GroundTag = "ground";

    /// <summary>The level whose enemy group drops missiles on the battlefield.</summary>
    public const int MissileLevel = 2;

    private const float EnemyBlastSize = 2.4f;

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

    public static Rocketbombing Build(Camera view, GameObject launcher, GameplayWidgets w, GameObject levelFail, GameObject?[] groups, int level)
    {
        var templates = new GameObject("CombatTemplates");
        templates.SetActive(false);
        // Enemies are met far off, so their blasts are made large enough to read at that range.
        var explosion = ExplosionPrefab.Create(templates.transform, size: EnemyBlastSize);
        var rocket = RocketPrefab.Create(templates.transform, explosion);
        var (ring, cross) = ReticlePrefab.Create(view.transform);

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

        // The controls step before the aim step, so a shot leaves before the aim confirms it in the same frame.
        var controls = view.gameObject.AddComponent<CombatControls>();
        controls.launcher = weapon;
        controls.fireButton = fire;
        controls.pauseButton = w.PauseButton.GetComponent<Button>();
        controls.resumeButton = w.Buttons.GetValueOrDefault("ResumeButton");
        view.gameObject.AddComponent<StreetViewCamera>();
        var aim = view.gameObject.AddComponent<RaCastIn>();
        aim.Rocket = rocket.gameObject;
        aim.Aim = ring;
        aim.Aim1 = cross;
        aim.btnfire = weapon;
        aim.jet = [.. groups.Where(g => g is not null).SelectMany(g => g!.GetComponentsInChildren<WaypointFollower>(true)).Select(f => f.gameObject)];
        weapon.cast = aim;

        fire?.onClick.AddListener(controls.QueueFire);
        zoomIn.onClick.AddListener(weapon.FieldViewGet);
        zoomOut.onClick.AddListener(weapon.ReplaceFieldView);

        if (level == MissileLevel && level < groups.Length && groups[level] is { } group)
        {
            MissileDrop(group.transform, templates.transform);
        }
        if (level == 0)
        {
            Briefing(controlsRoot);
        }
        return weapon;
    }

    private static void MissileDrop(Transform group, Transform templates)
    {
        var missile = MissilePrefab.Create(templates);
        var drop = Ui.Child(group, "MissileDrop");
        var points = new[] { new Vector3(-40, 70, 70), new Vector3(-10, 75, 95), new Vector3(25, 70, 80), new Vector3(50, 80, 110) }
            .Select((p, i) =>
            {
                var point = Ui.Child(drop.transform, "MissileSpawn" + i);
                point.transform.SetPositionAndRotation(p, Rotation.Euler(80f, 180f, 0f));
                return point;
            })
            .ToArray();
        var spawner = drop.AddComponent<BulletRocketDestryer>();
        spawner.SpawsArray = points;
        spawner.Missile = missile;
    }

    private static void Briefing(Transform controlsRoot)
    {
        var panel = Ui.Panel(controlsRoot, "Briefing", Theme.PanelDark, Ui.TopCenter, new Vector2(760, 92), new Vector2(0, 138));
        var order = Ui.Label(panel.transform, "BriefingOrder", string.Empty, Theme.BodySize, Ui.TopCenter, new Vector2(740, 40), new Vector2(0, 6), color: Theme.Accent, bold: true);
        var warning = Ui.Label(panel.transform, "BriefingWarning", string.Empty, Theme.SmallSize, Ui.BottomCenter, new Vector2(740, 36), new Vector2(0, -8), color: Theme.TextLight, bold: true);
        panel.raycastTarget = false;
        panel.gameObject.AddComponent<TypingText>().DlgBar_Text = order;
        panel.gameObject.AddComponent<TypingTextPerson>().DlgBar_Text = warning;
        panel.gameObject.AddComponent<DeadTime>().LifeTime = 9f;
    }
}
