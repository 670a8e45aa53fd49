namespace Salvo.Combat;

/// <summary>A plane crash that hands the player over from the flying rig to the ground rig.</summary>
public class ExplosionBigHitWithGround : Behaviour
{
    /// <summary>Tag of the ground pads a falling wreck blows up on.</summary>
    public const string CrashPadTag = "PlaneDestroy";

    public GameObject? ExplosionBig;
    public GameObject? Plane;
    public GameObject? MainPlayer;
    public GameObject? PlayPAnel;
    public GameObject? MainPlayerFps;
    public GameObject? DummyPlayerShooter;
    public GameObject? Missile;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(CrashPadTag))
        {
            return;
        }
        ExplosionBig?.SetActive(true);
        Plane?.SetActive(false);
        MainPlayer?.SetActive(false);
        PlayPAnel?.SetActive(true);
        MainPlayerFps?.SetActive(true);
        DummyPlayerShooter?.SetActive(false);
    }

    public void MissileDestroy() => Destroy(Missile);
}
