using System.Numerics;
using Salvo.Combat;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// Turns the player's view onto an enemy the way a player does: presses in the middle of the window and drags,
/// a little less each frame as the view closes in, onto the middle of the enemy as it is now. No lead: a shot waits
/// for the reticle to be red, which needs the cross-hair on the enemy itself, and the game's guidance takes a rocket
/// fired on target to where it meets the enemy.
/// </summary>
internal sealed class Aimer(ScriptedInput input)
{
    /// <summary>Degrees the view turns per pixel of drag at the default sensitivity.</summary>
    private const float DegreesPerPixel = 0.1f * 3.5f;

    /// <summary>Share of the remaining turn dragged each frame; below 1 so a frame-rate hitch cannot overshoot.</summary>
    private const float Gain = 0.7f;

    private const float SettledDegrees = 0.2f;

    /// <summary>How far the drag may wander from the middle before the pointer is lifted and put back.</summary>
    private const float Reach = 300f;

    public static GameObject[] LiveEnemies() =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.CompareTag(RaCastIn.EnemyTag) && g.activeInHierarchy)];

    /// <summary>The live enemy nearest the view's line, or null when none is out.</summary>
    public static GameObject? Nearest()
    {
        if (RaCastIn.instance is not { } aim)
        {
            return null;
        }
        var view = aim.transform;
        return LiveEnemies().OrderBy(e => Vector3.Distance(view.position, e.transform.position)).FirstOrDefault();
    }

    /// <summary>The reticles are red: the aiming ray rests on an enemy.</summary>
    public static bool OnTarget() =>
        RaCastIn.instance is { ForTrigger: true } aim && aim.Aim?.GetComponent<SpriteRenderer>() is { } ring && ring.color == RaCastIn.OnTarget;

    /// <summary>Drags until the view rests on the target (or it is gone); ends with the button up.</summary>
    public IEnumerable<Wait> AimAt(GameObject target, double seconds = 20) =>
        Drag(() => Centre(target), () => target.activeInHierarchy, OnTarget, seconds);

    /// <summary>The middle of an enemy's colliders: a jet's pivot may sit well off its hull.</summary>
    private static Vector3 Centre(GameObject enemy)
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

    /// <summary>Drags until the view rests on a point of the world; ends with the button up.</summary>
    public IEnumerable<Wait> LookAt(Vector3 point, double seconds = 20) => Drag(() => point, () => true, () => true, seconds);

    private IEnumerable<Wait> Drag(Func<Vector3> aimPoint, Func<bool> stillWanted, Func<bool> resting, double seconds)
    {
        var view = RaCastIn.instance!.transform;
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        foreach (var w in PressAt(middle))
        {
            yield return w;
        }
        var started = DateTime.UtcNow;
        var settled = 0;
        while (stillWanted() && (DateTime.UtcNow - started).TotalSeconds < seconds)
        {
            var wanted = Rotation.ToEuler(Rotation.LookRotation(aimPoint() - view.position));
            var current = view.eulerAngles;
            var yaw = Mathf.DeltaAngle(current.Y, wanted.Y);
            var pitch = Mathf.DeltaAngle(current.X, wanted.X);
            if (MathF.Abs(yaw) < SettledDegrees && MathF.Abs(pitch) < SettledDegrees)
            {
                if (++settled >= 3 && resting())
                {
                    break;
                }
                yield return Wait.Frames(1);
                continue;
            }
            settled = 0;
            var step = new Vector2(Math.Clamp(Gain * yaw / DegreesPerPixel, -60f, 60f), Math.Clamp(Gain * pitch / DegreesPerPixel, -60f, 60f));
            if (Vector2.Distance(input.Pointer + step, middle) > Reach)
            {
                foreach (var w in PressAt(middle))
                {
                    yield return w;
                }
                continue;
            }
            input.Pointer += step;
            yield return Wait.Frames(1);
        }
        input.ButtonDown = false;
        yield return Wait.Frames(1);
    }

    /// <summary>Lifts the button, moves the pointer without dragging, and presses again there.</summary>
    private IEnumerable<Wait> PressAt(Vector2 point)
    {
        input.ButtonDown = false;
        yield return Wait.Frames(1);
        input.Pointer = point;
        yield return Wait.Frames(1);
        input.ButtonDown = true;
        yield return Wait.Frames(1);
    }
}
