namespace Salvo.Combat;

/// <summary>Blows up a missile when it meets the ground and removes it two seconds later.</summary>
public class ExplosionBigHit : Behaviour
{
    public const float RemoveDelay = 2f;

    /// <summary>The explosion effect, inactive until the missile lands.</summary>
    public GameObject? ExplosionBig;

    public GameObject? Missile;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("ground"))
        {
            return;
        }
        ExplosionBig?.SetActive(true);
        Invoke(nameof(MissileDestroy), RemoveDelay);
    }

    public void MissileDestroy() => Destroy(Missile);
}
