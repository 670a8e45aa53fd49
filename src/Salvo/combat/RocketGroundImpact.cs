namespace Salvo.Combat;

/// <summary>
/// Ends a rocket where its line of flight meets the ground. After every physics step (and once more in the frame, for
/// the frame's last step) the stretch the rocket's middle flew since the last look is cast as a ray through the
/// physics world, so a fast rocket cannot pass the thin ground between two steps; where the ray meets a collider tagged
/// "ground" an explosion is left, the main view comes back and the rocket is gone. Only its middle counts, not its
/// wide trigger, so a rocket that skims the ground flies on. An enemy the rocket met in the same step wins: while the
/// rocket's kill runs, the ground waits, and the stretch flown meanwhile is looked at once the kill is over.
/// </summary>
public class RocketGroundImpact : Behaviour
{
    public const string GroundTag = "ground";

    // Things in the way of the ray that are not the ground (a wreck, a pad, an enemy) are looked past this many times.
    private const int MaxLooksPast = 4;

    /// <summary>The explosion left where the rocket meets the ground.</summary>
    public GameObject? explosion;

    private Vector3 _lookedTo;
    private RocketColisionChecker? _impact;

    // Enabled at the muzzle as the rocket is handed out, before its first step: the first stretch starts there.
    protected override void OnEnable()
    {
        _lookedTo = transform.position;
        _impact = GetComponent<RocketColisionChecker>();
    }

    protected override void FixedUpdate() => Look();

    protected override void Update() => Look();

    private void Look()
    {
        if (_impact is { KillRunning: true })
        {
            return;
        }
        var from = _lookedTo;
        var to = transform.position;
        _lookedTo = to;
        if (GroundOnStretch(from, to, out var at))
        {
            Land(at);
        }
    }

    /// <summary>Where the straight stretch from <paramref name="from"/> to <paramref name="to"/> first meets the ground, if it does.</summary>
    public static bool GroundOnStretch(Vector3 from, Vector3 to, out Vector3 at)
    {
        at = to;
        var delta = to - from;
        var left = delta.Length();
        if (left < 1e-5f)
        {
            return false;
        }
        var direction = delta / left;
        var origin = from;
        for (var look = 0; look <= MaxLooksPast && left > 0f; look++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, left))
            {
                return false;
            }
            if (hit.collider.CompareTag(GroundTag))
            {
                at = hit.point;
                return true;
            }
            var past = hit.distance + 0.02f;
            origin += direction * past;
            left -= past;
        }
        return false;
    }

    private void Land(Vector3 at)
    {
        if (explosion is not null)
        {
            PrefabPool.Spawn(explosion, at, Quaternion.Identity);
        }
        if (GetComponent<ActiveNow>() is { } killCamera)
        {
            killCamera.Offme();
        }
        // Out of the world at once, so the rest of this step cannot carry it on into anything beyond the ground.
        gameObject.SetActive(false);
        Destroy(gameObject);
    }
}
