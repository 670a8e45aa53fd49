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
        var goal = points[target];
        var toGoal = goal - position;
        var distance = toGoal.Length();
        var step = speed * dt;
        if (distance <= step || distance < 1e-4f)
        {
            self.position = goal;
            target = (target + 1) % points.Length;
            if (stopAtWaypoints)
            {
                _moving = false;
            }
            return;
        }
        if (step <= 0f)
        {
            // Game time held: nothing moves or turns.
            return;
        }
        var heading = toGoal / distance;
        var wanted = Rotation.LookRotation(heading);
        self.SetPositionAndRotation(position + (heading * step), Rotation.RotateTowards(self.rotation, wanted, turnRate * dt));
    }
}
