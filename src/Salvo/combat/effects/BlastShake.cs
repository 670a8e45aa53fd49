namespace Salvo.Combat;

/// <summary>Shakes the view as its blast goes off, by how strong it is and how near.</summary>
public class BlastShake : Behaviour
{
    /// <summary>1 for a rocket's blast; the crash's is larger.</summary>
    public float strength = 1f;

    protected override void Start() => CameraShake.Blast(transform.position, strength);
}
