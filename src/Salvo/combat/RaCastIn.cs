using Salvo.Platform;

namespace Salvo.Combat;

/// <summary>
/// The cross-hair: every frame a ray along the carrier's forward axis decides whether an enemy (tag "tank") is under it,
/// colours the two reticles, publishes the on-target flag, and turns a shot fired on target into the kill-camera request.
/// A ray resting on anything else tells every jet to carry on along its path.
/// </summary>
public class RaCastIn : Behaviour
{
    public const string EnemyTag = "tank";

    public static readonly Color OnTarget = new(1f, 0f, 0f, 1f);
    public static readonly Color OffTarget = new(1f, 1f, 1f, 1f);

    /// <summary>The registered instance (the last one started); rockets read the kill-camera request through it.</summary>
    public static RaCastIn? instance;

    /// <summary>A rocket carrying an impact handler; only <see cref="RocketAllThingsOpen"/> uses it.</summary>
    public GameObject? Rocket;

    public GameObject? Aim;

    public GameObject? Aim1;

    /// <summary>On target: set by a frame whose ray hits an enemy, cleared by one that hits anything else.</summary>
    public bool ForTrigger;

    /// <summary>Kill-camera request: a shot fired on target was confirmed; the next rocket to start consumes it.</summary>
    public bool camer;

    public Rocketbombing? btnfire;

    /// <summary>The level's jets, each following a path of the waypoint kit.</summary>
    public GameObject[] jet = [];

    /// <summary>
    /// The enemy the ray met in the latest aim step, null when it met anything else or nothing (unlike
    /// <see cref="ForTrigger"/>, which survives frames of empty sky); a shot fired with it set is guided to it.
    /// </summary>
    public GameObject? Target;

    /// <summary>Where the ray met <see cref="Target"/>, in the world, in the frame it last did.</summary>
    public Vector3 TargetPoint;

    protected override void Start() => instance = this;

    protected override void Update()
    {
        var origin = transform.position;
        var direction = transform.forward;
        if (!Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers))
        {
            Target = null;
            Tint(OffTarget);
            return;
        }
        if (hit.gameObject.CompareTag(EnemyTag))
        {
            ForTrigger = true;
            Target = hit.gameObject;
            TargetPoint = hit.point;
            Tint(OnTarget);
            Debug.Log(CombatLog.AimOnEnemy);
            if (ForTrigger && btnfire is not null && btnfire.fire)
            {
                camer = true;
                btnfire.fire = false;
                Debug.Log(CombatLog.FiredOnTarget);
            }
            return;
        }
        Tint(OffTarget);
        ForTrigger = false;
        Target = null;
        foreach (var j in jet)
        {
            if (j is not null && j && j.GetComponent<IWaypointFollower>() is { } path)
            {
                path.Resume();
            }
        }
    }

    /// <summary>Clears the on-target flag and switches the rocket's impact handler on (for scene events).</summary>
    public void RocketAllThingsOpen()
    {
        ForTrigger = false;
        Target = null;
        if (Rocket?.GetComponent<RocketColisionChecker>() is { } checker)
        {
            checker.enabled = true;
        }
        else
        {
            Debug.LogWarning($"RaCastIn on '{name}': no rocket with an impact handler to switch on");
        }
    }

    private void Tint(Color color)
    {
        if (Aim?.GetComponent<SpriteRenderer>() is { } a)
        {
            a.color = color;
        }
        if (Aim1?.GetComponent<SpriteRenderer>() is { } b)
        {
            b.color = color;
        }
    }

    // A closed game's objects must not stand in for the next game's (a kill camera left on, an aim, a launcher).
    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
