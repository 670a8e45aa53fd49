namespace Salvo.Combat;

/// <summary>
/// Steers a rocket fired on target towards the point of the enemy that lay under the cross-hair when it left, so a
/// locked shot meets an enemy that flies on during the rocket's flight. The point is kept in the enemy's own frame, so
/// it moves and turns with the enemy's body (not its pivot, which for a jet may sit far from the hull). The rocket turns
/// at a limited rate towards where it will meet the enemy, keeps its speed and faces where it flies; an unlocked rocket, or one whose target is gone, flies
/// straight on.
/// </summary>
public class RocketGuidance : Behaviour
{
    /// <summary>How fast the rocket may turn, degrees per second of game time.</summary>
    public const float TurnDegreesPerSecond = 720f;

    /// <summary>
    /// How near the meeting point, in world units, a rocket's line may pass and still be left to fly straight. The rocket
    /// leaves from the launcher, below and beside the eye, so its line runs parallel to the cross-hair's a little under
    /// it: it must be brought onto the point, or a shot at a tank's tracks meets the ground short of the tank.
    /// </summary>
    public const float OnLine = 0.05f;

    /// <summary>The locked enemy, or null for a straight shot.</summary>
    public GameObject? target;

    /// <summary>The aim point in the target's local frame.</summary>
    public Vector3 localPoint;

    /// <summary>The rocket's speed, world units per second.</summary>
    public float speed = 200f;

    private Vector3? _lastAim;
    private Vector3 _targetVelocity;

    /// <summary>Locks this rocket onto a point of an enemy given in the world, or clears the lock when the enemy is null.</summary>
    public void Lock(GameObject? enemy, Vector3 worldPoint, float rocketSpeed)
    {
        target = enemy;
        speed = rocketSpeed;
        localPoint = enemy is null ? Vector3.Zero : enemy.transform.InverseTransformPoint(worldPoint);
        _lastAim = null;
        _targetVelocity = Vector3.Zero;
    }

    /// <summary>The world point this rocket steers for, or null when it is not locked on a shown enemy.</summary>
    public Vector3? AimPoint => target is not null && target && target.activeInHierarchy ? target.transform.TransformPoint(localPoint) : null;

    // The enemy moves in frames, not physics steps: its velocity is taken over each frame.
    protected override void Update()
    {
        if (AimPoint is not { } aim)
        {
            _lastAim = null;
            return;
        }
        if (_lastAim is { } last && Time.deltaTime > 0f)
        {
            _targetVelocity = (aim - last) / Time.deltaTime;
        }
        _lastAim = aim;
    }

    protected override void FixedUpdate()
    {
        if (AimPoint is not { } aim || GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }
        var velocity = body.velocity;
        var heading = velocity.LengthSquared() > 1e-6f ? Vector3.Normalize(velocity) : transform.forward;
        // Leads the target by its motion over the last frame for the time the rocket still needs to reach it, so the
        // rocket flies nearly straight to where they meet rather than chasing the target's tail.
        var meet = aim + (_targetVelocity * (Vector3.Distance(aim, transform.position) / Math.Max(1f, speed)));
        var toAim = meet - transform.position;
        if (toAim.LengthSquared() < 1e-6f)
        {
            return;
        }
        var wanted = Vector3.Normalize(toAim);
        // A rocket already on a line through the meeting point flies on untouched.
        var along = Vector3.Dot(toAim, heading);
        if (along > 0f && (toAim - (heading * along)).Length() < OnLine)
        {
            return;
        }
        var next = Turn(heading, wanted, TurnDegreesPerSecond * Time.fixedDeltaTime);
        body.velocity = next * speed;
        // The body points where it now flies (its trigger and kill camera with it).
        body.rotation = Rotation.LookRotation(next, transform.up);
    }

    /// <summary>Turns a unit direction towards another by at most the given angle.</summary>
    private static Vector3 Turn(Vector3 from, Vector3 to, float maxDegrees)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees)
        {
            return to;
        }
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-8f)
        {
            // Straight away from the aim: turn about any axis across the heading.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        return Vector3.Normalize(Rotation.Apply(Rotation.AngleAxis(maxDegrees, Vector3.Normalize(axis)), from));
    }
}
