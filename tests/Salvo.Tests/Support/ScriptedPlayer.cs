using Salvo.Combat;
using Salvo.Platform;

namespace Salvo.Tests.Support;

/// <summary>
/// Plays the gameplay scene through its inputs: drags the view onto a target (leading a moving one by the rocket's
/// flight time) and fires with the fire key or the on-screen fire button. Drags start at the middle of the screen and
/// grab again there when the pointer nears an edge, as a player lifts and re-places the mouse.
/// </summary>
internal sealed class ScriptedPlayer(HeadlessHost host)
{
    private const float DegreesPerPixel = 0.1f * 3.5f;
    private const float MaxStep = 60f;
    private const float Margin = 80f;
    private Vector2 _pointer;

    public static GameObject[] LiveEnemies() =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.CompareTag(RaCastIn.EnemyTag) && g.activeInHierarchy)];

    /// <summary>The launcher's rocket speed, world units per second.</summary>
    public static float RocketSpeed => Rocketbombing.instance?.speed ?? 200f;

    private static Vector2 Middle => new(Screen.width / 2f, Screen.height / 2f);

    /// <summary>
    /// Drags until the view points at where the target will be when a rocket gets there, counting the frames the shot
    /// takes to leave after the view settles; false if it never settles.
    /// </summary>
    public bool AimAt(GameObject target, int maxFrames = 240, int launchFrames = 0)
    {
        var last = target.transform.position;
        return Drag(view =>
        {
            var now = target.transform.position;
            var velocity = (now - last) / Math.Max(1e-4f, Time.deltaTime);
            last = now;
            var origin = Muzzle(view);
            var delay = launchFrames * host.FrameStep * Time.timeScale;
            // The body's middle, not its pivot: a tank's pivot sits on the ground.
            var middle = Centre(target) - now;
            var aimPoint = now + middle;
            for (var i = 0; i < 4; i++)
            {
                aimPoint = Predict(target, velocity, delay + (Vector3.Distance(origin, aimPoint) / RocketSpeed)) + middle;
            }
            return aimPoint - view.position;
        }, () => target.activeInHierarchy, maxFrames);
    }

    /// <summary>
    /// Where an enemy will be after some seconds of game time: along its patrol loop when it follows one (as a player who
    /// has watched it go round would guess), else straight on at its current velocity.
    /// </summary>
    public static Vector3 Predict(GameObject enemy, Vector3 velocity, float seconds)
    {
        var position = enemy.transform.position;
        if (enemy.GetComponent<WaypointFollower>() is not { enabled: true } path || path.points.Length < 2)
        {
            return position + (velocity * seconds);
        }
        if (!path.IsMoving)
        {
            // Held at a waypoint: it stays there until something resumes it.
            return position;
        }
        var left = path.speed * seconds;
        var next = ((path.target % path.points.Length) + path.points.Length) % path.points.Length;
        for (var leg = 0; leg < 64 && left > 0f; leg++)
        {
            var toGoal = path.points[next] - position;
            var length = toGoal.Length();
            if (length >= left)
            {
                return position + (toGoal * (left / length));
            }
            position = path.points[next];
            if (path.stopAtWaypoints)
            {
                // A path that stops at waypoints halts at the next one.
                return position;
            }
            left -= length;
            next = (next + 1) % path.points.Length;
        }
        return position;
    }

    /// <summary>The middle of an enemy's colliders, in the world.</summary>
    public static Vector3 Centre(GameObject enemy)
    {
        var colliders = enemy.GetComponentsInChildren<Collider>();
        if (colliders.Length == 0)
        {
            return enemy.transform.position;
        }
        var sum = Vector3.Zero;
        foreach (var collider in colliders)
        {
            sum += collider.transform.TransformPoint(collider.center);
        }
        return sum / colliders.Length;
    }

    /// <summary>How far from its <see cref="Centre"/> any of an enemy's colliders reaches.</summary>
    public static float Reach(GameObject enemy)
    {
        var centre = Centre(enemy);
        var reach = 0f;
        foreach (var collider in enemy.GetComponentsInChildren<Collider>())
        {
            var s = collider.transform.lossyScale;
            var extent = collider switch
            {
                BoxCollider box => (box.size * s).Length() / 2f,
                CapsuleCollider capsule => MathF.Max(capsule.radius, capsule.height / 2f) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)),
                SphereCollider sphere => sphere.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)),
                _ => 1f,
            };
            reach = MathF.Max(reach, Vector3.Distance(collider.transform.TransformPoint(collider.center), centre) + extent);
        }
        return reach;
    }

    /// <summary>Where the rocket leaves from.</summary>
    public static Vector3 Muzzle(Transform view) => Rocketbombing.instance?.muzzlePoint?.position ?? view.position;

    /// <summary>
    /// Drags the cross-hair onto the middle of the target as it is now, with no lead, as a player who puts the reticle
    /// on an enemy does; false if the view never settles on it.
    /// </summary>
    public bool Track(GameObject target, int maxFrames = 240) => Drag(view => Centre(target) - view.position, () => target.activeInHierarchy, maxFrames);

    /// <summary>Drags until the view looks along a direction (in the world); false if it never settles.</summary>
    public bool Look(Vector3 direction, int maxFrames = 240) => Drag(_ => direction, () => true, maxFrames);

    /// <summary>Fires with the fire key.</summary>
    public void Fire() => host.PressKey(KeyCode.Space);

    /// <summary>
    /// Clicks the on-screen fire button once it is shown and free of its lock; false when it never was, or when the
    /// press did not reach it (something drawn over it caught the pointer).
    /// </summary>
    public bool PressFireButton(int maxFrames = 200)
    {
        var button = Rocketbombing.instance?.Firetn;
        if (button is null || !host.RunUntil(() => button.isActiveAndEnabled && button.interactable, maxFrames))
        {
            return false;
        }
        var r = button.GetComponent<RectTransform>()!.screenRect;
        var middle = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        // The pointer travels to the button with the mouse button up, as a mouse does.
        host.MovePointer(middle);
        host.Step();
        host.PointerDown(middle);
        host.Step();
        var reached = button.State == SelectionState.Pressed;
        host.PointerUp();
        host.Step();
        return reached;
    }

    private bool Drag(Func<Transform, Vector3> wantedDirection, Func<bool> stillWanted, int maxFrames)
    {
        var view = RaCastIn.instance!.transform;
        Grab();
        Vector3? before = null;
        for (var frame = 0; frame < maxFrames && stillWanted(); frame++)
        {
            var wanted = Rotation.ToEuler(Rotation.LookRotation(wantedDirection(view)));
            var current = view.eulerAngles;
            var yaw = Mathf.DeltaAngle(current.Y, wanted.Y);
            var pitch = Mathf.DeltaAngle(current.X, wanted.X);
            if (MathF.Abs(yaw) < 0.15f && MathF.Abs(pitch) < 0.15f && frame > 2)
            {
                Release();
                return true;
            }
            // A hand follows a moving target by how far it moved the frame before, so the view is where it will be
            // once this frame's drag lands (at a low frame rate a jet crosses more than the tolerance in one frame).
            var (yawTurn, pitchTurn) = before is { } b ? (Mathf.DeltaAngle(b.Y, wanted.Y), Mathf.DeltaAngle(b.X, wanted.X)) : (0f, 0f);
            before = wanted;
            yaw += yawTurn;
            pitch += pitchTurn;
            var step = new Vector2(Math.Clamp(yaw / DegreesPerPixel, -MaxStep, MaxStep), Math.Clamp(pitch / DegreesPerPixel, -MaxStep, MaxStep));
            var next = _pointer + step;
            if (next.X < Margin || next.Y < Margin || next.X > Screen.width - Margin || next.Y > Screen.height - Margin)
            {
                Release();
                Grab();
                next = _pointer + step;
            }
            _pointer = next;
            host.MovePointer(_pointer);
            host.Step();
        }
        Release();
        return false;
    }

    // The pointer goes to the middle while up, so the press itself carries no motion.
    private void Grab()
    {
        _pointer = Middle;
        host.MovePointer(_pointer);
        host.Step();
        host.PointerDown(_pointer);
        host.Step();
    }

    private void Release()
    {
        host.PointerUp();
        host.Step();
    }
}
