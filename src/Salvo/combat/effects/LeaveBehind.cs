namespace Salvo.Combat;

/// <summary>
/// What a blast leaves when it goes off at the high setting: a clone of <see cref="template"/> (the smoke plume and
/// scorch, or a burning wreck) set on the ground below it, in the world rather than on the blast, so it outlasts it.
/// The scorch lies along the ground where it is (the side of a hill); what rises from it stays upright.
/// </summary>
public class LeaveBehind : Behaviour
{
    /// <summary>Farthest below the blast the ground may be for the clone to sit on it; higher blasts leave it in the air.</summary>
    public const float GroundReach = 8f;

    public GameObject? template;

    /// <summary>The blast's own particles that fall to the ground and bounce on it.</summary>
    public ParticleSystem[] grounded = [];

    /// <summary>How far below the blast the ground is looked for (a crash goes off higher than a hit on the ground).</summary>
    public float reach = GroundReach;

    /// <summary>The clone left by this blast's latest start.</summary>
    public GameObject? left;

    protected override void Start()
    {
        left = null;
        if (!EffectQuality.High)
        {
            return;
        }
        var at = transform.position;
        // Without ground in reach (a jet hit high up) what falls lands on the battlefield's level.
        var onGround = Ground(at, reach, out var y, out var facing);
        foreach (var system in grounded)
        {
            if (system)
            {
                system.groundHeight = onGround ? y + 0.1f : 0.1f;
            }
        }
        if (template is null)
        {
            return;
        }
        if (onGround)
        {
            at.Y = y;
        }
        // A turn from the place rather than the game's random numbers, which the effects leave alone.
        var yaw = ((at.X * 37.1f) + (at.Z * 91.7f)) % 360f;
        left = PrefabPool.Spawn(template, at, Rotation.Euler(0f, yaw, 0f));
        // A mark on the ground needs ground under it.
        if (left.transform.Find("Scorch") is { } scorch)
        {
            scorch.gameObject.SetActive(onGround);
            if (onGround)
            {
                scorch.rotation = Tilt(facing) * left.transform.rotation;
            }
        }
    }

    /// <summary>The turn that brings straight up onto <paramref name="normal"/>.</summary>
    private static Quaternion Tilt(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        var length = axis.Length();
        if (length < 1e-4f || normal.Y <= 0f)
        {
            return Quaternion.Identity;
        }
        var degrees = MathF.Atan2(length, Vector3.Dot(Vector3.UnitY, normal)) * (180f / MathF.PI);
        return Rotation.AngleAxis(degrees, axis / length);
    }

    /// <summary>The height of the ground within <paramref name="within"/> below <paramref name="at"/>.</summary>
    public static bool Ground(Vector3 at, float within, out float height) => Ground(at, within, out height, out _);

    /// <summary>The height of the ground within <paramref name="within"/> below <paramref name="at"/>, and which way it faces there.</summary>
    public static bool Ground(Vector3 at, float within, out float height, out Vector3 normal)
    {
        height = 0f;
        normal = Vector3.UnitY;
        var from = at + new Vector3(0f, 0.5f, 0f);
        var reach = within + 0.5f;
        // Looks past what lies on the ground (a wreck, a pad) to the ground itself.
        for (var tries = 0; tries < 4 && reach > 0f; tries++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, reach))
            {
                return false;
            }
            if (hit.collider.CompareTag("ground"))
            {
                height = hit.point.Y;
                if (hit.normal != Vector3.Zero)
                {
                    normal = Vector3.Normalize(hit.normal);
                }
                return true;
            }
            var step = hit.distance + 0.02f;
            from.Y -= step;
            reach -= step;
        }
        return false;
    }
}
