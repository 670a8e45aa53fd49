using Salvo.Combat;

namespace Salvo.Tests.Combat;

/// <summary>
/// Plays the gameplay scene through its inputs: drags the view onto a target (leading a moving one by the rocket's
/// flight time) and fires with the fire key.
/// </summary>
internal sealed class ScriptedPlayer(HeadlessHost host)
{
    private const float DegreesPerPixel = 0.1f * 3.5f;
    private Vector2 _pointer = new(640, 360);

    public static GameObject[] LiveEnemies() =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.CompareTag(RaCastIn.EnemyTag) && g.activeInHierarchy)];

    /// <summary>Drags until the view points at where the target will be when a rocket gets there; false if it never settles.</summary>
    public bool AimAt(GameObject target, int maxFrames = 240)
    {
        var view = RaCastIn.instance!.transform;
        host.MovePointer(_pointer);
        host.Step();
        host.PointerDown(_pointer);
        host.Step();
        var last = target.transform.position;
        for (var frame = 0; frame < maxFrames && target.activeInHierarchy; frame++)
        {
            var now = target.transform.position;
            var velocity = (now - last) / Math.Max(1e-4f, Time.deltaTime);
            last = now;
            var aimPoint = now;
            for (var i = 0; i < 3; i++)
            {
                aimPoint = now + (velocity * (Vector3.Distance(view.position, aimPoint) / 200f));
            }
            var wanted = Rotation.ToEuler(Rotation.LookRotation(aimPoint - view.position));
            var current = view.eulerAngles;
            var yaw = Mathf.DeltaAngle(current.Y, wanted.Y);
            var pitch = Mathf.DeltaAngle(current.X, wanted.X);
            if (MathF.Abs(yaw) < 0.15f && MathF.Abs(pitch) < 0.15f && frame > 2)
            {
                host.PointerUp();
                host.Step();
                return true;
            }
            var step = new Vector2(Math.Clamp(yaw / DegreesPerPixel, -60f, 60f), Math.Clamp(pitch / DegreesPerPixel, -60f, 60f));
            _pointer += step;
            host.MovePointer(_pointer);
            host.Step();
        }
        host.PointerUp();
        host.Step();
        return false;
    }

    public void Fire() => host.PressKey(KeyCode.Space);
}
