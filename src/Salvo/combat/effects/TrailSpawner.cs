namespace Salvo.Combat;

/// <summary>
/// Gives a rocket or missile its launch at the high setting: a smoke trail that follows it and stays in the world after
/// it is gone, and (for the player's rockets) a muzzle flash with a puff of back-blast where it left.
/// </summary>
public class TrailSpawner : Behaviour
{
    /// <summary>The trail template (with a <see cref="TrailFollow"/>).</summary>
    public GameObject? trail;

    /// <summary>The launch flash and back-blast template, left where the flight began; none for a dropped missile.</summary>
    public GameObject? launch;

    /// <summary>Where on the body the trail starts, in its own space (its tail).</summary>
    public Vector3 tail = new(0f, 0f, -1f);

    /// <summary>The trail of this flight.</summary>
    public TrailFollow? current;

    protected override void OnEnable()
    {
        current = null;
        if (!EffectQuality.High)
        {
            return;
        }
        var t = transform;
        if (launch is not null)
        {
            PrefabPool.Spawn(launch, t.position, t.rotation);
        }
        if (trail is not null)
        {
            current = PrefabPool.Spawn(trail, t.TransformPoint(tail), t.rotation).GetComponent<TrailFollow>();
            current?.Follow(this);
        }
    }
}
