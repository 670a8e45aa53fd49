using Salvo.Platform;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// Measures, after every frame's moves, how far along its loop each watched follower went and how much game time it had
/// to go it in, and the furthest it ever stood off its loop.
/// </summary>
internal sealed class PathOdometer : Behaviour
{
    private WaypointFollower[] _paths = [];
    private (Vector3 Position, int Target, bool Live)[] _last = [];

    public float[] Travelled { get; private set; } = [];

    public float[] Seconds { get; private set; } = [];

    public float FurthestOff { get; private set; }

    public IReadOnlyList<WaypointFollower> Paths => _paths;

    /// <summary>Starts watching the followers that move now.</summary>
    public static PathOdometer Over(IEnumerable<WaypointFollower> paths)
    {
        var odometer = new GameObject("PathOdometer").AddComponent<PathOdometer>();
        odometer._paths = [.. paths];
        odometer._last = [.. odometer._paths.Select(p => (p.transform.position, p.target, Live(p)))];
        odometer.Travelled = new float[odometer._paths.Length];
        odometer.Seconds = new float[odometer._paths.Length];
        return odometer;
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < _paths.Length; i++)
        {
            var path = _paths[i];
            var now = (path.transform.position, path.target, Live(path));
            var (from, target, live) = _last[i];
            if (live && now.Item3)
            {
                Travelled[i] += Along(path.points, from, target, now.position, now.target);
                Seconds[i] += Time.deltaTime;
                FurthestOff = MathF.Max(FurthestOff, OffLoop(path.points, now.position));
            }
            _last[i] = now;
        }
    }

    private static bool Live(WaypointFollower path) => path.isActiveAndEnabled && path.IsMoving;

    // From one point on the loop, heading for one waypoint, to another: the legs between, walked in order.
    private static float Along(Vector3[] points, Vector3 from, int target, Vector3 to, int toTarget)
    {
        var length = 0f;
        for (var legs = 0; target != toTarget && legs <= points.Length; legs++)
        {
            length += Vector3.Distance(from, points[target]);
            from = points[target];
            target = (target + 1) % points.Length;
        }
        return length + Vector3.Distance(from, to);
    }

    private static float OffLoop(Vector3[] points, Vector3 at)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var leg = points[(i + 1) % points.Length] - a;
            var t = Math.Clamp(Vector3.Dot(at - a, leg) / MathF.Max(leg.LengthSquared(), 1e-6f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector3.Distance(at, a + (leg * t)));
        }
        return nearest;
    }
}
