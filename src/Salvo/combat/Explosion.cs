namespace Salvo.Combat;

/// <summary>The blast of an explosion: one random sound at the spot and a push on every rigid body in range.</summary>
public class Explosion : Behaviour
{
    public const float UpwardsModifier = 3f;

    public int Force;

    /// <summary>Blast radius, world units.</summary>
    public int Radius;

    public AudioClip[] Sounds = [];

    protected override void Start()
    {
        var centre = transform.position;
        var colliders = Physics.OverlapSphere(centre, Radius, Physics.AllLayers);
        if (Sounds is { Length: > 0 })
        {
            AudioSource.PlayClipAtPoint(Sounds[Random.Range(0, Sounds.Length)], centre);
        }
        foreach (var c in colliders)
        {
            // A body with several colliders in range is pushed once for each.
            if (c.GetComponent<Rigidbody>() is { } body)
            {
                body.AddExplosionForce(Force, centre, Radius, UpwardsModifier);
            }
        }
    }
}
