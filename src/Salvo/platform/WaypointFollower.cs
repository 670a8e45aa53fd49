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

    // The heading last flown and the rotation facing along it; and the rotation this follower last gave the object,
    // with the object's version right after: on a straight leg, once it faces the way it goes, a frame only moves it.
    private Vector3 _heading;
    private Quaternion _facing = Quaternion.Identity;
    private Quaternion _given;
    private int _givenVersion = -1;

    /// <summary>Headings closer than this (squared distance of unit vectors, about 0.0006 degrees) share one facing.</summary>
    private const float SameHeading = 1e-10f;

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
            if (Vector3.DistanceSquared(heading, _heading) > SameHeading)
            {
                _heading = heading;
                _facing = Rotation.LookRotation(heading);
            }
            // Nothing else turned or moved the object since this follower did: it still has the rotation given it.
            var current = self.Version == _givenVersion ? _given : self.rotation;
            var next = current == _facing ? _facing : Rotation.RotateTowards(current, _facing, turnRate * dt);
            self.SetPositionAndRotation(position + (heading * left), next);
            _given = next;
            _givenVersion = self.Version;
            return;
        }
        if (position != self.position)
        {
            self.position = position;
        }
    }
}
