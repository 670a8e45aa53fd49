namespace Salvo.Combat;

/// <summary>The blast of an explosion: one random sound at the spot and a push on every rigid body in range.</summary>
public class Explosion : Behaviour
{
    public const float UpwardsModifier = 3f;

    public int Force;

    /// <summary>Blast radius, world units.</summary>
    public int Radius;

    public AudioClip[] Sounds = [];

    // What the blast reaches, gathered into one array that grows to the most ever in range: blasts go off all
    // through play, and an array of their own each would be garbage.
    private static Collider[] s_inRange = new Collider[32];

    protected override void Start()
    {
        var centre = transform.position;
        var count = Physics.OverlapSphereNonAlloc(centre, Radius, s_inRange, Physics.AllLayers);
        while (count == s_inRange.Length)
        {
            s_inRange = new Collider[s_inRange.Length * 2];
            count = Physics.OverlapSphereNonAlloc(centre, Radius, s_inRange, Physics.AllLayers);
        }
        if (Sounds is { Length: > 0 })
        {
            AudioSource.PlayClipAtPoint(Sounds[Random.Range(0, Sounds.Length)], centre);
        }
        for (var i = 0; i < count; i++)
        {
            // A body with several colliders in range is pushed once for each.
            if (s_inRange[i].GetComponent<Rigidbody>() is { } body)
            {
                body.AddExplosionForce(Force, centre, Radius, UpwardsModifier);
            }
        }
        Array.Clear(s_inRange, 0, count);
    }
}
