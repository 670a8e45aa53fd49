namespace Salvo.Platform;

/// <summary>
/// The waypoint kit's follower: moves its object through a loop of world points at a fixed speed (game time) and turns it to
/// face where it is going. Set to stop at waypoints, it halts at each one until <see cref="Resume"/> is called.
/// </summary>
public sealed class WaypointFollower : Behaviour, IWaypointFollower
{
    /// <summary>The loop, in world space; fewer than two points leave the object where it is.</summary>
    public Vector3[] points = [];

    /// <summary>World units per second of game time.</summary>
    public float speed = 20f;

    /// <summary>Halt on reaching each point until resumed.</summary>
    public bool stopAtWaypoints;

    /// <summary>How fast the object swings round to its new heading, degrees per second of game time.</summary>
    public float turnRate = 90f;

    /// <summary>Index of the point being flown to.</summary>
    public int target;

    private bool _moving = true;
    private bool _warned;

    public bool IsMoving => _moving;

    public void Resume() => _moving = true;

    protected override void Update()
    {
        if (points.Length < 2)
        {
            if (!_warned)
            {
                _warned = true;
                Debug.LogWarning($"WaypointFollower on '{name}': a path needs at least two points, it has {points.Length}");
            }
            return;
        }
        if (!_moving)
        {
            return;
        }
        if ((uint)target >= (uint)points.Length)
        {
            target = ((target % points.Length) + points.Length) % points.Length;
        }
        var dt = Time.deltaTime;
        var self = transform;
        var position = self.position;
        // The frame's whole move is spent along the path: what is left on reaching a point carries on along the next
        // leg, so the distance covered in a stretch of game time does not depend on the frame rate. One lap at most,
        // so a loop of points on top of each other cannot hold the frame.
        var left = speed * dt;
        for (var legs = 0; legs <= points.Length; legs++)
        {
            var goal = points[target];
            var toGoal = goal - position;
            var distance = toGoal.Length();
            if (distance <= left || distance < 1e-4f)
            {
                position = goal;
                left = MathF.Max(0f, left - distance);
                target = (target + 1) % points.Length;
                if (stopAtWaypoints)
                {
                    _moving = false;
                    break;
                }
                continue;
            }
            if (left <= 0f)
            {
                // Game time held, or the move ended on a point: nothing more moves or turns.
                break;
            }
            var heading = toGoal / distance;
            var wanted = Rotation.LookRotation(heading);
            self.SetPositionAndRotation(position + (heading * left), Rotation.RotateTowards(self.rotation, wanted, turnRate * dt));
            return;
        }
        if (position != self.position)
        {
            self.position = position;
        }
    }
}
