/*
 * Builds a whole firing scene in its constructor and hands out the parts as properties, so the aim
 * tests only have to turn View and step the host. The aim (RaCastIn), the launcher (Rocketbombing)
 * and CombatControls sit on the view object and are wired to each other, to the fire button and to
 * the jets. Objects whose components need values when they wake are built switched off, filled in,
 * and switched on last. The tests create their headless host before the rig.
 */
using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Platform;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Combat;

/// <summary>
/// A small firing range: a view at the origin looking along +Z with the aim, its reticles and the launcher; an enemy
/// straight ahead, terrain below and to the left, open sky to the right; a mission clock holding the shots; jets parked
/// at their waypoints.
/// </summary>
internal sealed class AimRig
{
    /// <summary>
    /// With jets at 0 the aim gets an empty jet array, which is a case of its own in the tests.
    /// </summary>
    public AimRig(int shots = 10, int jets = 2)
    {
        // The box spans x from -110 to -10 with its top at y -1, so a ray straight ahead along x 0
        // misses it and reaches the enemy's near face at z 57.
        Ground = Scenery.Box("Terrain", new Vector3(-60, -11, 0), new Vector3(100, 20, 400), "ground");
        Enemy = Scenery.Box("Enemy", new Vector3(0, 0, 60), new Vector3(6, 6, 6), "tank").gameObject;
        var clockObject = Scenery.Object("Clock");
        // The clock is off while its fields are set, so it wakes with its shot count and label
        // already in place.
        clockObject.SetActive(false);
        Clock = clockObject.AddComponent<Timer>();
        Clock.startTime = 1000f;
        Clock.Shoots = shots;
        Clock.ShootText = Scenery.Label("Shots");
        clockObject.SetActive(true);

        Jets = [.. Enumerable.Range(0, jets).Select(i =>
        {
            var jet = Scenery.Object("Jet" + i, new Vector3(100 + (i * 20), 40, 100));
            var path = jet.AddComponent<WaypointFollower>();
            // The first waypoint is the jet's own position and also its target, so the jet starts
            // out standing still; the second, 50 units on, gives it somewhere to go when it is
            // resumed.
            path.points = [jet.transform.position, jet.transform.position + new Vector3(0, 0, 50)];
            path.stopAtWaypoints = true;
            path.target = 0;
            return path;
        })];

        var templates = Scenery.Object("Templates");
        // An inactive parent keeps the rocket and explosion templates from acting in the scene
        // themselves; only their copies do.
        templates.SetActive(false);
        var rocket = RocketPrefab.Create(templates.transform, ExplosionPrefab.Create(templates.transform));
        var mainCamera = Scenery.Object("View");
        mainCamera.tag = Camera.MainCameraTag;
        // The view stays off until every component on it is wired. Switching it on earlier would
        // wake the aim and the launcher with empty references.
        mainCamera.SetActive(false);
        Camera = mainCamera.AddComponent<Camera>();
        View = mainCamera.transform;
        var (ring, cross) = ReticlePrefab.Create(View);
        Fire = Salvo.Interface.Ui.Button(Salvo.Interface.Ui.Canvas("Controls").transform, "Fire", "FIRE", Salvo.Interface.Ui.BottomRight, new Vector2(160, 160));
        Failed = Scenery.Object("LevelFail");
        Failed.SetActive(false);
        ZoomIn = Scenery.Object("ZoomIn");
        ZoomOut = Scenery.Object("ZoomOut");
        ZoomOut.SetActive(false);

        Launcher = mainCamera.AddComponent<Rocketbombing>();
        Launcher.bullet = rocket;
        Launcher.muzzlePoint = View;
        Launcher.Firetn = Fire;
        Launcher.LevelFail = Failed;
        Launcher.ButonFOWIn = ZoomIn;
        Launcher.ButonFOWOut = ZoomOut;
        Controls = mainCamera.AddComponent<CombatControls>();
        Controls.launcher = Launcher;
        Controls.fireButton = Fire;
        // A press of the button goes through the controls' QueueFire; a test that calls
        // Launcher.FireButton skips that step.
        Fire.onClick.AddListener(Controls.QueueFire);
        Aim = mainCamera.AddComponent<RaCastIn>();
        Aim.Aim = ring;
        Aim.Aim1 = cross;
        Aim.btnfire = Launcher;
        Aim.Rocket = rocket.gameObject;
        Aim.jet = [.. Jets.Select(j => j.gameObject)];
        // The launcher and the aim point at each other, so this link can be set only once both
        // exist.
        Launcher.cast = Aim;
        mainCamera.SetActive(true);
    }

    public BoxCollider Ground { get; }

    public GameObject Enemy { get; }

    public Timer Clock { get; }

    public WaypointFollower[] Jets { get; }

    public Camera Camera { get; }

    public Transform View { get; }

    public Button Fire { get; }

    public GameObject Failed { get; }

    public GameObject ZoomIn { get; }

    public GameObject ZoomOut { get; }

    public Rocketbombing Launcher { get; }

    public CombatControls Controls { get; }

    public RaCastIn Aim { get; }

    /// <summary>
    /// Read from the sprite renderers at each access, so a test sees the colours of the last step:
    /// Aim first, then Aim1.
    /// </summary>
    public Color[] Reticles => [Aim.Aim!.GetComponent<SpriteRenderer>()!.color, Aim.Aim1!.GetComponent<SpriteRenderer>()!.color];

    public static readonly Quaternion AtEnemy = Quaternion.Identity;

    /// <summary>Down and to the left, onto the terrain.</summary>
    public static readonly Quaternion AtTerrain = Rotation.Euler(30f, -60f, 0f);

    /// <summary>Up and to the right, into empty sky.</summary>
    public static readonly Quaternion AtSky = Rotation.Euler(-40f, 60f, 0f);

    public static GameObject[] Rockets() => Named("Rocket(Clone)");

    public static GameObject[] Explosions() => Named("Explosion(Clone)");

    /// <summary>
    /// The exact match on a name with "(Clone)" leaves the templates out of the count.
    /// </summary>
    private static GameObject[] Named(string name) =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == name)];
}
